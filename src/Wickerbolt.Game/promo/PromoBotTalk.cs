using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Promo;

/// <summary>
/// Makes the promotion's bot talk: bursts of random mouth sprites, each different from the one before, between
/// silent spells with the mouth closed. Times are seconds of scaled game time.
/// </summary>
public sealed class PromoBotTalk : Component
{
    /// <summary>0: the closed mouth; 1 to count - 2: the talking frames. The last sprite is never shown.</summary>
    public List<Texture> talkSprites = [];
    public float talkSpeedMin = 0.02f;
    public float talkSpeedMax = 0.04f;
    public float talkDurationMin = 1f;
    public float talkDurationMax = 3f;
    public float pauseDurationMin = 1f;
    public float pauseDurationMax = 2f;

    private float pauseDuration;
    private float talkSpeed;
    private float talkDuration;
    private bool pause;
    private float timer;
    private float talkTimer;
    private Image img = null!;
    private int sk;
    private int prevsk;

    protected override void Setup() => img = GameObject.RequireComponent<Image>();

    protected override void Step()
    {
        var dt = World.Time.DeltaTime;
        var wasSilent = pause;
        timer += dt;
        if (wasSilent)
        {
            if (timer >= pauseDuration)
            {
                timer = 0f;
                pause = false;
            }

            return;
        }

        talkTimer += dt;
        if (talkTimer >= talkSpeed)
        {
            talkTimer = 0f;
            talkSpeed = World.Random.Range(talkSpeedMin, talkSpeedMax);
            NextMouth();
        }

        if (timer >= talkDuration)
        {
            timer = 0f;
            talkTimer = 0f;
            pause = true;
            talkSpeed = World.Random.Range(talkSpeedMin, talkSpeedMax);
            talkDuration = World.Random.Range(talkDurationMin, talkDurationMax);
            pauseDuration = World.Random.Range(pauseDurationMin, pauseDurationMax);
            img.Sprite = talkSprites[0];
        }
    }

    private void NextMouth()
    {
        var count = talkSprites.Count;
        if (count < 4)
        {
            // One talking frame or none: no other frame to change to, so the mouth holds what it can show.
            if (count == 3)
            {
                sk = prevsk = 1;
                img.Sprite = talkSprites[1];
            }

            return;
        }

        while (sk == prevsk)
        {
            sk = World.Random.Range(1, count - 1);
        }

        prevsk = sk;
        img.Sprite = talkSprites[sk];
    }
}
