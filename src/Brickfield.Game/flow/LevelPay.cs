using Brickfield.Game.Construction;
using Brickfield.Game.Mechanics;

namespace Brickfield.Game.Flow;

/// <summary>
/// What finishing a stage pays, the figure its map card promises: every part of its buildings at the
/// part's reward and every side job's reward. Sales come on top and are the player's own doing.
/// </summary>
public static class LevelPay
{
    public static int Of(LevelController stage)
    {
        int pay = 0;
        // One building per plot of the stage's record: a plot offering two pays for the one that stands in it
        // (the chosen one, or the first before a choice), not for both.
        List<ConstructionSaver>? savers = stage.LevelConstructionSaver?.SaversList;
        IEnumerable<ConstructItem> items = savers != null && savers.Count > 0
            ? savers.SelectMany(saver => saver.GetComponent<ConstructionManager>()?.Items ?? new List<ConstructItem>())
            : stage.GetComponentsInChildren<ConstructItem>(includeInactive: true);
        foreach (ConstructItem item in items)
        {
            pay += Math.Max(0, item.Pay);
        }

        foreach (HoldToActMechanic job in stage.GetComponentsInChildren<HoldToActMechanic>(includeInactive: true))
        {
            pay += Math.Max(0, job.Reward);
        }

        return pay;
    }

    /// <summary>Level <paramref name="level"/> plays stage level modulo the stage count, as the level advance wraps.</summary>
    public static int OfLevel(IReadOnlyList<LevelController> stages, int level) =>
        stages.Count == 0 || level < 0 ? 0 : Of(stages[level % stages.Count]);
}
