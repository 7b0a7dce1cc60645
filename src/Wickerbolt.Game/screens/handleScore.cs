using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>One digit of the score row: 1 thousands, 2 hundreds, 3 tens, 4 units; leading places stay blank.</summary>
public sealed class handleScore : Component
{
    public int which = 4;

    public void scoreHandle(int score)
    {
        int image;
        if (score >= 10000)
        {
            // Above 9999 the row reads 9999.
            image = 10;
        }
        else
        {
            switch (which)
            {
                case 1:
                    image = score < 1000 ? 0 : DigitAt(score, 1000) + 1;
                    break;
                case 2:
                    image = score < 100 ? 0 : DigitAt(score, 100) + 1;
                    break;
                case 3:
                    image = score < 10 ? 0 : DigitAt(score, 10) + 1;
                    break;
                case 4:
                    image = score <= 9 ? score + 1 : DigitAt(score, 1) + 1;
                    break;
                default:
                    return;
            }
        }

        var textures = World.FindWithTag("tex")!.RequireComponent<ScoreTextures>().teksturos;
        GameObject.RequireComponent<ScreenTexture>().Texture = textures[image];
    }

    // The decimal digit at a place, as the text of the number would show it; no string is made.
    private static int DigitAt(int score, int place) => score / place % 10;
}
