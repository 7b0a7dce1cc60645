using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.App;

/// <summary>A component whose pause handler fails.</summary>
public sealed class ThrowingPauseHandler : Component
{
    protected internal override void OnAppPause(bool paused) => throw new InvalidOperationException("pause failed");
}
