using System.Globalization;
using Engine.Core;
using Engine.Ui;

namespace DebugPanel;

/// <summary>
/// Counts the warnings and the errors (failed assertions and exceptions among them) logged while it is enabled, and
/// rewrites both texts for every logged line. Each enabling starts both counts from zero.
/// </summary>
public sealed class LogNotification : Component, IOnEnabled, IOnDisabled
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private ScreenText _warning = null!;
    [EditorSet] private ScreenText _error = null!;
#pragma warning restore IDE0044, CS0649

    private int _warningCounter;
    private int _errorCounter;

    public int WarningCount => _warningCounter;

    public int ErrorCount => _errorCounter;

    public void OnEnabled()
    {
        _warningCounter = 0;
        _errorCounter = 0;
        Log.MessageLogged += OnMessageLogged;
    }

    public void OnDisabled() => Log.MessageLogged -= OnMessageLogged;

    private void OnMessageLogged(string message, string stackTrace, LogLevel level)
    {
        switch (level)
        {
            case LogLevel.Error or LogLevel.Assert or LogLevel.Exception:
                _errorCounter++;
                break;
            case LogLevel.Warning:
                _warningCounter++;
                break;
        }
        _warning.Text = _warningCounter.ToString(CultureInfo.InvariantCulture);
        _error.Text = _errorCounter.ToString(CultureInfo.InvariantCulture);
    }
}
