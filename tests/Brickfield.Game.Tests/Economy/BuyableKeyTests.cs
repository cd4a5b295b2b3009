using Brickfield.Game.Economy;
using Brickfield.Game.Tests.Flow;

namespace Brickfield.Game.Tests.Economy;

public sealed class BuyableKeyTests
{
    [Fact]
    public void NoTwoBuyablesOfTheShippedSceneShareASavedKeyOnAnyTwoLevels()
    {
        FlowGame game = FlowGame.Start();
        List<BuyableObject> keyed = EngineObject.FindObjectsOfType<BuyableObject>(includeInactive: true).FindAll(b => b.IsStoredByKey);
        Assert.NotEmpty(keyed);

        // The key runs index and level together; the level keeps rising, so try a long run of levels.
        var owners = new Dictionary<string, (int Index, int Level)>();
        foreach (BuyableObject buyable in keyed)
        {
            for (int level = 0; level < 1000; level++)
            {
                string key = BuyableObject.SaveKeyFor(buyable.Index, level);
                if (owners.TryGetValue(key, out (int Index, int Level) owner))
                {
                    Assert.True(owner == (buyable.Index, level), $"{buyable.Name}: {key} is also index {owner.Index} on level {owner.Level}");
                }

                owners[key] = (buyable.Index, level);
            }
        }

        // Two spots of one scene never share an index either.
        Assert.Equal(keyed.Count, keyed.Select(b => b.Index).Distinct().Count());
        GC.KeepAlive(game);
    }
}
