/*
 * Turns seconds into minutes and two-digit seconds. Texts for 0 to 599 are built once and looked
 * up by index; other values are formatted on each call.
 */
namespace Brickfield.Game.Economy;

/// <summary>The m:ss text of every countdown in the game, without allocating for the common values.</summary>
public static class CountdownText
{
    private static readonly string[] Cache = Build(600);

    public static string Format(int seconds)
    {
        if (seconds >= 0 && seconds < Cache.Length)
        {
            return Cache[seconds];
        }

        return Make(seconds);
    }

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = Make(i);
        }

        return texts;
    }

    private static string Make(int seconds)
    {
        int minutes = seconds / 60;
        int rest = seconds % 60;
        // 65 splits into 1 and 5 and gives "1:05"; 3600 gives "60:00", as there is no hour part.
        return rest < 10 ? $"{minutes}:0{rest}" : $"{minutes}:{rest}";
    }
}
