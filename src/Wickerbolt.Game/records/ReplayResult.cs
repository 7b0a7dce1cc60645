namespace Wickerbolt.Game.Records;

/// <summary>How a replay went: whether its run ended in the record's last frame, the score then, the frames it ran and the lives left.</summary>
public readonly record struct ReplayResult(bool EndedOnLastFrame, int Score, int Frames, int LivesLeft)
{
    /// <summary>The score when the replay ended where the record did, otherwise -1.</summary>
    public int AgreedScore => EndedOnLastFrame ? Score : -1;
}
