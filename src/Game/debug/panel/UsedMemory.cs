using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;

namespace DebugPanel;

/// <summary>The managed memory in whole MiB, the number in white: "&lt;color=#FFFFFF&gt;3&lt;/color&gt;MB". Below 1 MiB the text stays as it is.</summary>
public sealed class UsedMemory : Component, IEveryFrame
{
    public const long Mebibyte = 1048576;

#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private ScreenText _currentUsedMemory = null!;
#pragma warning restore IDE0044, CS0649

    private long _shownMebibytes = -1;

    /// <summary>Where the byte count comes from; the managed heap unless a test gives another.</summary>
    internal Func<long> AllocatedBytes { get; set; } = static () => Memory.TotalAllocatedBytes;

    public void EveryFrame()
    {
        var bytes = AllocatedBytes();
        if (bytes < Mebibyte)
            return;
        var mebibytes = bytes / Mebibyte;
        if (mebibytes == _shownMebibytes)
            return;
        _shownMebibytes = mebibytes;
        _currentUsedMemory.Text = "<color=#FFFFFF>" + mebibytes.ToString(CultureInfo.InvariantCulture) + "</color>MB";
    }
}
