namespace Wickerbolt.Engine.Coroutines;

/// <summary>Yielded by a routine to wait a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
