/*
 * Drives Wallet.Add on a headless host and reads the texts under the popup object, to check that
 * gains close together are summed on one label while a gain a second later starts from zero on a
 * new one.
 */
using Brickfield.Content.Feedback;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;

namespace Brickfield.Game.Tests.Feedback;

[Collection("Engine")]
public sealed class CurrencyPopupsTests
{
    [Fact]
    public void RewardsInQuickSuccessionAddUpOnOneLabelInsteadOfStacking()
    {
        var host = new HeadlessHost(0.05f);
        Stores.UseMemory();
        Messenger.Cleanup();
        var player = new GameObject("Player");
        // Stays inactive until SetUp has supplied the transforms, so the component does not come
        // alive without them.
        var popupsObject = new GameObject("Popups", active: false);
        CurrencyPopups popups = popupsObject.AddComponent<CurrencyPopups>();
        popups.SetUp(player.Transform, player.Transform, null!);
        popupsObject.SetActive(true);

        // timeline: three building rewards 0.1 s apart, then one more a second later.
        for (int i = 0; i < 3; i++)
        {
            Wallet.Add(50, CurrencySource.Building);
            host.RunFor(0.1);
        }

        // Three gains of 50 give one text of 150, not three texts of 50.
        Assert.Equal(new[] { "+$150" }, Shown(popupsObject));
        host.RunFor(1);
        Wallet.Add(50, CurrencySource.Building);
        host.RunFrames(1);
        Assert.Equal(new[] { "+$50" }, Shown(popupsObject));
    }

    private static string[] Shown(GameObject popups) =>
        popups.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();
}
