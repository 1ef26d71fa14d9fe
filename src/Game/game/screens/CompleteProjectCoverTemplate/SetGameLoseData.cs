using Engine.Core;
using Engine.Ui;

namespace CompleteProjectCoverTemplate;

/// <summary>
/// The lose screen's timed bar: each time the panel is shown the bar fills from empty over <c>_timeDuration</c> seconds of
/// game time while two objects are shown; when it is full they are hidden and the bar stays full until the next showing.
/// </summary>
public sealed class SetGameLoseData : Component, IOnEnabled, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private float _timeDuration;
    [EditorSet] private Image _progressBarOrange = null!;
    [EditorSet] private SceneObject _fullRewardGO = null!;
    [EditorSet] private SceneObject _healthGO = null!;
#pragma warning restore IDE0044, CS0649

    private float _lastTime;
    private float _time;
    private bool _isComplete;

    /// <summary>Seconds of the current run so far (the last value below the duration).</summary>
    public float Elapsed => _time;

    public bool IsComplete => _isComplete;

    public void OnEnabled()
    {
        _progressBarOrange.FillAmount = 0f;
        _lastTime = Time.GameTime;
        _time = 0f;
        _isComplete = false;
        _fullRewardGO.SetActive(true);
        _healthGO.SetActive(true);
    }

    public void EveryFrame()
    {
        if (_isComplete)
            return;
        var elapsed = Time.GameTime - _lastTime;
        if (elapsed < _timeDuration)
        {
            _time = elapsed;
            _progressBarOrange.FillAmount = elapsed / _timeDuration;
            return;
        }
        _progressBarOrange.FillAmount = 1f;
        _fullRewardGO.SetActive(false);
        _healthGO.SetActive(false);
        _isComplete = true;
    }
}
