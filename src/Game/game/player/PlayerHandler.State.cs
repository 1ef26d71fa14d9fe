public sealed partial class PlayerHandler
{
    /// <summary>The character's states.</summary>
    public enum State
    {
        /// <summary>Standing at the start line; the state of a new character.</summary>
        Normal = 0,

        /// <summary>Running: steering, forward motion and the running ground test are active.</summary>
        Move = 1,

        /// <summary>Knocked over; damped until the model is back on its feet.</summary>
        Fall = 2,

        /// <summary>Never held: reported when the running character leaves the road.</summary>
        FallWater = 3,

        /// <summary>Broken; final.</summary>
        Dead = 4,

        /// <summary>Thrown by a ramp: steering stays active and the jump ground test runs.</summary>
        Jump = 5,

        /// <summary>Past the finish line; final.</summary>
        Win = 6,
    }
}
