namespace Engine.Core;

/// <summary>Decides how much time a frame passes and how many fixed physics steps run in it.</summary>
public static class FrameClock
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>The longest frame the game is given; a longer stall is cut to this so physics does not explode.</summary>
    public const float DefaultMaxDeltaTime = 1f / 3f;

    private const double StepTolerance = 1e-7;

    /// <param name="realElapsed">Real seconds since the last frame (negative or non-finite counts as 0).</param>
    /// <param name="timeScale">Game time per real time; 0 pauses game time and physics.</param>
    /// <param name="accumulator">Game time not yet consumed by physics steps.</param>
    public static FrameTiming Decide(double realElapsed, float timeScale, double accumulator, float fixedStep = DefaultFixedStep, float maxDeltaTime = DefaultMaxDeltaTime)
    {
        if (fixedStep <= 0 || !float.IsFinite(fixedStep))
            throw new ArgumentOutOfRangeException(nameof(fixedStep), fixedStep, "The physics step must be positive.");
        if (!double.IsFinite(realElapsed) || realElapsed < 0)
            realElapsed = 0;
        var unscaled = (float)Math.Min(realElapsed, maxDeltaTime);
        var scale = float.IsFinite(timeScale) && timeScale > 0 ? timeScale : 0f;
        var delta = unscaled * scale;
        var pending = accumulator + delta;
        var steps = (int)Math.Floor((pending / fixedStep) + StepTolerance);
        var maxSteps = (int)Math.Ceiling(maxDeltaTime * Math.Max(scale, 1f) / fixedStep);
        if (steps > maxSteps)
        {
            steps = maxSteps;
            pending = steps * (double)fixedStep;
        }
        var left = Math.Max(0, pending - (steps * (double)fixedStep));
        return new FrameTiming(delta, unscaled, steps, left);
    }
}
