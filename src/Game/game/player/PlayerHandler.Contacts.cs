using Engine.Core;
using Engine.Physics;

public sealed partial class PlayerHandler : IOnTriggerEntered, IOnTriggerLeft
{
    /// <summary>The line written to the log at every obstacle the running character touches.</summary>
    public const string ObstacleTriggerLog = "Obstacle Trigger";

    /// <summary>
    /// A trigger volume entered. Falling, broken or winning, only a spring trap is set off. Otherwise a pickup is collected
    /// and heals; an obstacle is set off and then, by kind, throws the character, knocks it over, costs nothing, kills it
    /// or costs a hit; the finish line starts the win.
    /// </summary>
    public void OnTriggerEntered(Collider other)
    {
        var target = other.SceneObject;
        if (state is State.Fall or State.Dead or State.Win)
        {
            if (target.GetComponent<IObstacle>() is ActivatedObstacle trap)
                trap.ActivationObstacle();
            return;
        }
        if (target.GetComponent<ISubjects>() is { } subject)
        {
            subject.TakeSubject();
            HealthUp();
            return;
        }
        if (target.GetComponent<IObstacle>() is { } obstacle)
        {
            Log.Info(ObstacleTriggerLog);
            obstacle.ActivationObstacle();
            ReactTo(obstacle);
            return;
        }
        if (target.GetComponent<IFinish>() is { } finish)
            CrossFinishLine(finish);
    }

    /// <summary>A trigger volume left, in any state: an obstacle hears of it.</summary>
    public void OnTriggerLeft(Collider other) => other.SceneObject.GetComponent<IObstacle>()?.DeactivationObstacle();

    private void ReactTo(IObstacle obstacle)
    {
        switch (obstacle)
        {
            case JumpObstacle ramp:
                _durationJump = Now;
                state = State.Jump;
                _jumpBehavior.Jump(ramp.Source, ramp.Destination, ramp.High, ramp.IsLongJump);
                tx = Transform.Position.X;
                break;
            case RubberObstacle:
                Fall();
                break;
            case ActivatedObstacle:
                break;
            default:
                if (obstacle.IsCriticalObstacle())
                {
                    _healthSystem.OnCriticalDamage();
                    state = State.Dead;
                }
                else
                {
                    HealthDown(true);
                }
                break;
        }
    }
}
