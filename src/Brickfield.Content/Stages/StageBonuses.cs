using System.Numerics;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Stages;

/// <summary>
/// The bonus piles of each stage's building set, by the paths: planks on the dog house, pool and café sites,
/// bricks beside the footbridge's approach. Each pile has its own number, so a taken one stays taken.
/// </summary>
public static class StageBonuses
{
    private static readonly (Vector3 At, PartType Type, int Count)[][] Piles =
    {
        new[] { (new Vector3(2.6f, 0f, -5.6f), PartType.Plank, 9) },
        new[] { (new Vector3(2.3f, 0f, 0.5f), PartType.Plank, 12) },
        new[] { (new Vector3(2.4f, 0f, -0.6f), PartType.Brick, 6) },
        new[] { (new Vector3(2.3f, 0f, 0.3f), PartType.Plank, 12) },
    };

    /// <summary>Pile numbers: stage times this, plus the pile's place in its stage's list.</summary>
    private const int PerStage = 10;

    /// <summary>Places stage <paramref name="stage"/>'s piles under its building set.</summary>
    public static void Place(int stage, Transform building)
    {
        if (stage < 0 || stage >= Piles.Length)
        {
            return;
        }

        (Vector3 At, PartType Type, int Count)[] piles = Piles[stage];
        for (int i = 0; i < piles.Length; i++)
        {
            BonusPile.Place(building, piles[i].At, piles[i].Type, piles[i].Count, (stage * PerStage) + i);
        }
    }
}
