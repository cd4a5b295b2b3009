/*
 * Reads the stored stage, its record of finished buildings and the currently active items, and
 * joins them into one line of text without changing any of them. A stage without plots is reported
 * at once, before the record is read.
 */
using System.Globalization;
using System.Text;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Content.Stages;

/// <summary>Where the stored game stands on its stage, in one line: plots built, the plot being worked on and its open items.</summary>
public static class StageProgress
{
    public static string Describe()
    {
        int stage = DataController.Stage;
        IReadOnlyList<StageSlot> slots = StageLayout.Slots(stage);
        if (slots.Count == 0)
        {
            return $"stage {stage} has no plots (past the last stage)";
        }

        int built = Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + StageLayout.Record(stage), new List<int>()).Count;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{built} of {slots.Count} plots built");
        // Plots are built in order, so the count of finished ones is also the index of the next:
        // with 2 built, slots[2] is shown as plot 3. The check keeps that index in range once all
        // are built.
        if (built < slots.Count)
        {
            line.Append(CultureInfo.InvariantCulture, $", plot {built + 1}: {string.Join(" or ", slots[built].Options)}");
        }

        List<ConstructItem> open = ActiveConstructItemsHandler.ActiveItems;
        if (open.Count > 0)
        {
            line.Append(", open: ");
            line.Append(string.Join(", ", open.Select(item => $"{item.Name} {item.PartsCount}/{item.TotalPartsCount} {item.Type}")));
        }

        return line.ToString();
    }
}
