using Engine.Core;

namespace Quorvex.Utils;

/// <summary>
/// Runs an action once after a number of seconds of game time (or real time). Each pending timer rides on a scene
/// object of its own with a <see cref="FrameHook"/>; the registry of pending timers belongs to the scene that holds the
/// "FunctionTimer_Global" marker, so loading another scene empties it and drops the old timers silently.
/// Destroying whatever created a timer does not stop it: its action must cope with that.
/// </summary>
public sealed class FunctionTimer
{
    /// <summary>Name of the scene object that marks the registry as the current scene's.</summary>
    public const string GlobalMarkerName = "FunctionTimer_Global";

    /// <summary>Start of the name of each timer's scene object; the timer's name follows.</summary>
    public const string TimerObjectPrefix = "FunctionTimer Object ";

    private static List<FunctionTimer> timerList = [];
    private static SceneObject? initGameObject;

    private readonly SceneObject gameObject;
    private readonly Action? action;
    private readonly string functionName;
    private readonly bool useUnscaledDeltaTime;
    private double timer;
    private bool isDestroyed;

    static FunctionTimer() => StaticState.RegisterReset(static () =>
    {
        timerList = [];
        initGameObject = null;
    });

    private FunctionTimer(SceneObject gameObject, Action? action, float timer, string functionName, bool useUnscaledDeltaTime)
    {
        this.gameObject = gameObject;
        this.action = action;
        this.timer = timer;
        this.functionName = functionName;
        this.useUnscaledDeltaTime = useUnscaledDeltaTime;
    }

    /// <summary>The name timers are stopped by; the empty text when none was given.</summary>
    public string FunctionName => functionName;

    /// <summary>Seconds still to wait.</summary>
    public float Timer => (float)timer;

    /// <summary>Whether the timer has fired or been stopped.</summary>
    public bool IsDestroyed => isDestroyed;

    /// <summary>The pending timers of the current scene, in creation order.</summary>
    public static IReadOnlyList<FunctionTimer> PendingTimers
    {
        get
        {
            InitIfNeeded();
            return timerList;
        }
    }

    public static FunctionTimer Create(Action? action, float timer) => Create(action, timer, "", false, false);

    public static FunctionTimer Create(Action? action, float timer, string functionName) => Create(action, timer, functionName, false, false);

    public static FunctionTimer Create(Action? action, float timer, string functionName, bool useUnscaledDeltaTime) =>
        Create(action, timer, functionName, useUnscaledDeltaTime, false);

    /// <summary>
    /// Starts a timer that runs <paramref name="action"/> once, in the first frame whose durations add up to
    /// <paramref name="timer"/> seconds (0 or less: the first frame after this one). With
    /// <paramref name="stopAllWithSameName"/>, every pending timer of that name is stopped first.
    /// </summary>
    public static FunctionTimer Create(Action? action, float timer, string functionName, bool useUnscaledDeltaTime, bool stopAllWithSameName)
    {
        InitIfNeeded();
        functionName ??= "";
        if (stopAllWithSameName)
            StopAllTimersWithName(functionName);
        var gameObject = new SceneObject(TimerObjectPrefix + functionName);
        var hook = gameObject.AddComponent<FrameHook>();
        var functionTimer = new FunctionTimer(gameObject, action, timer, functionName, useUnscaledDeltaTime);
        hook.OnUpdate = functionTimer.Update;
        timerList.Add(functionTimer);
        return functionTimer;
    }

    /// <summary>Takes the timer out of the registry without destroying anything: its hook keeps counting and it still fires.</summary>
    public static void RemoveTimer(FunctionTimer funcTimer)
    {
        InitIfNeeded();
        timerList.Remove(funcTimer);
    }

    /// <summary>Stops every pending timer whose name is exactly <paramref name="functionName"/>; their actions never run.</summary>
    public static void StopAllTimersWithName(string functionName)
    {
        InitIfNeeded();
        for (var i = 0; i < timerList.Count; i++)
        {
            if (timerList[i].functionName != functionName)
                continue;
            timerList[i].DestroySelf();
            i--;
        }
    }

    /// <summary>Stops the first pending timer whose name is exactly <paramref name="functionName"/>.</summary>
    public static void StopFirstTimerWithName(string functionName)
    {
        InitIfNeeded();
        for (var i = 0; i < timerList.Count; i++)
        {
            if (timerList[i].functionName != functionName)
                continue;
            timerList[i].DestroySelf();
            return;
        }
    }

    /// <summary>A marker that is gone (or going) means another scene holds the timers now: start a fresh registry.</summary>
    private static void InitIfNeeded()
    {
        if (initGameObject.IsAlive() && !initGameObject.IsDestroyRequested)
            return;
        initGameObject = new SceneObject(GlobalMarkerName);
        timerList = [];
    }

    private void Update()
    {
        if (isDestroyed)
            return;
        timer -= useUnscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (timer > 0)
            return;
        if (action is null)
        {
            DestroySelf();
            Log.Error($"FunctionTimer '{functionName}' fired with no action to run; it is stopped.");
            return;
        }
        try
        {
            action();
        }
        finally
        {
            DestroySelf();
        }
    }

    private void DestroySelf()
    {
        isDestroyed = true;
        timerList.Remove(this);
        if (!gameObject.IsAlive())
            return;
        if (gameObject.GetComponent<FrameHook>() is { } hook)
            hook.OnUpdate = null;
        gameObject.Destroy();
    }
}
