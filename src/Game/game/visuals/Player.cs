using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;

/// <summary>
/// A self-contained runner for trying the character's effects: one second after it first runs it starts running
/// forward at <c>playerSpeed</c>, follows the horizontal drag of the pointer (a full screen width moves the target 10
/// units, within ±1.8), faces its motion, and plays the effects on keys: F breaks the body, G plays a survived fall,
/// Z a jump, A a respawn. So that every effect can be seen here, S fills the fluid a tenth with the pickup flash, D drains
/// it a tenth with the hit, X plays the level-up and W bursts the body into the water. The body starts with the fluid
/// of <c>healthPercent</c>.
/// </summary>
public sealed class Player : Component, IOnFirstRun, IEveryFrame
{
    /// <summary>Sideways target units per full screen width of drag.</summary>
    public const float DragSpeed = 10f;

    /// <summary>The sideways target stays within ±ClampX.</summary>
    public const float ClampX = 1.8f;

    /// <summary>Seconds before running starts.</summary>
    public const float StartDelay = 1f;

    /// <summary>How much of the fluid S adds and D takes.</summary>
    public const float HealthStep = 0.1f;

    private const string RunTrigger = "Run";

    private static readonly WaitSeconds StartWait = new(StartDelay);

    private float tz;
    private bool isRun;
    private Vector2 mousePos;
    private float x;
    private float xOld;
    private float dx;
    private float tx;
    private Vector3 pos;
    private Vector3 posOld;
#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private Animator anim = null!;
    [EditorSet] private PlayerFX playerFX = null!;
    [EditorSet] private float playerSpeed = 3f;

    /// <summary>The health fraction whose fluid the body shows, so that the fluid's effects can be seen.</summary>
    [EditorSet] private float healthPercent = 0.5f;
#pragma warning restore IDE0044, CS0649

    /// <summary>Whether running has started.</summary>
    public bool IsRunning => isRun;

    /// <summary>The sideways target.</summary>
    public float TargetX => tx;

    /// <summary>Forward distance travelled.</summary>
    public float DistanceZ => tz;

    /// <summary>The last pointer position read, in pixels.</summary>
    public Vector2 PointerPosition => mousePos;

    /// <summary>The last pointer x read, as a fraction of the screen width, and its change since the reading before.</summary>
    public float PointerFraction => x;

    public float PointerDelta => dx;

    public void OnFirstRun()
    {
        posOld = Transform.Position - Vector3.UnitZ;
        playerFX.Init(healthPercent);
        StartRoutine(StartRunning());
    }

    public void EveryFrame()
    {
        if (Input.PointerDown)
        {
            mousePos = Input.PointerPosition;
            x = xOld = mousePos.X / Input.ScreenWidth;
        }
        if (Input.PointerHeld)
        {
            mousePos = Input.PointerPosition;
            var u = mousePos.X / Input.ScreenWidth;
            dx = u - xOld;
            x = xOld = u;
            tx = Math.Clamp(tx + (dx * DragSpeed), -ClampX, ClampX);
        }
        if (isRun)
        {
            tz += Time.DeltaTime * playerSpeed;
            Transform.Position = MathUtil.Lerp(Transform.Position, new Vector3(tx, 0f, tz), Time.DeltaTime * 20f);
        }
        pos = Transform.Position;
        var away = pos - posOld;
        var direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        anim.Transform.LookAt(pos + direction, Vector3.UnitY);
        posOld = MathUtil.Lerp(posOld, Transform.Position - Transform.Forward, Time.DeltaTime * 10f);
        TestKeys();
    }

    private IEnumerator StartRunning()
    {
        yield return StartWait;
        isRun = true;
        anim.SetTrigger(RunTrigger);
        anim.SetBool(AnimationName.isRun.Text(), true);
    }

    private void TestKeys()
    {
        if (Input.GetKeyDown(Key.F))
            playerFX.Break();
        if (Input.GetKeyDown(Key.G))
        {
            anim.SetTrigger(AnimationName.Fall.Text());
            playerFX.Fall();
        }
        if (Input.GetKeyDown(Key.Z))
            anim.SetTrigger(AnimationName.Jump.Text());
        if (Input.GetKeyDown(Key.A))
        {
            anim.SetTrigger(AnimationName.Respawn.Text());
            playerFX.Respawn();
        }
        EffectKeys();
    }

    private void EffectKeys()
    {
        if (Input.GetKeyDown(Key.S))
        {
            healthPercent = MathUtil.Clamp01(healthPercent + HealthStep);
            playerFX.HealthUp(healthPercent, true);
        }
        if (Input.GetKeyDown(Key.D))
        {
            healthPercent = MathUtil.Clamp01(healthPercent - HealthStep);
            playerFX.Hit();
            playerFX.HealthDown(healthPercent);
        }
        if (Input.GetKeyDown(Key.X))
            playerFX.LevelUp();
        if (Input.GetKeyDown(Key.W))
            playerFX.BreakWater();
    }
}
