using System.Numerics;
using Engine.Core;

/// <summary>
/// The follow camera's view for one state of the character: the offset from the character (only y and z are used; x has
/// no effect, the camera stays centred on the character), the rotation as Euler angles in degrees, and how fast the
/// offsets and the position ease toward it. Entries are shared objects: a change shows as soon as the entry is selected.
/// </summary>
public sealed class CameraPositionState
{
    [EditorSet] public PlayerHandler.State StatePosition;

    [EditorSet] public Vector3 Position;

    [EditorSet] public Vector3 Rotation;

    [EditorSet] public float DampSpeed;
}
