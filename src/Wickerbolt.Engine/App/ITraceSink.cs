namespace Wickerbolt.Engine.App;

/// <summary>Receives one record per outward effect (sound, link, scene, screenshot, service call ...).</summary>
public interface ITraceSink
{
    void Record(int frame, string kind, string subject, string? detail);
}
