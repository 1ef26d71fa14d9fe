using Engine.Core;
using Engine.Ui;

/// <summary>
/// The gameplay screen's bar: fills as the character runs from the start of the level (its origin) toward the level's
/// finish area, found by name among the level's children; empty when the level has none.
/// </summary>
public sealed class LevelProgressBar : Component, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private Image _fill = null!;
    [EditorSet] private string _finishName = "Finish Area";
#pragma warning restore IDE0044, CS0649

    private SceneObject? _level;
    private Transform? _finish;

    public void EveryFrame()
    {
        var manager = GameManager.Instance;
        var level = manager?.Level;
        var player = manager?.PlayerHandler;
        if (!level.IsAlive() || !player.IsAlive())
            return;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _finish = level.Transform.Find(_finishName);
        }
        if (_finish is null)
        {
            _fill.FillAmount = 0f;
            return;
        }
        var start = level.Transform.Position.Z;
        var length = _finish.Position.Z - start;
        _fill.FillAmount = length > 0f ? (player.Transform.Position.Z - start) / length : 0f;
    }
}
