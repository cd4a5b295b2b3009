using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Every pilot of a whole-game autoplay, asked in turn each frame: screens in the way first, then the
/// auction's offer, the free booster offers, the colour and pattern panels, the bulldozer, the mower, the road
/// roller and the drill and hammer jobs, and the builder when none of them has the stick.
/// </summary>
public sealed class PilotCrew
{
    public Autopilot Builder { get; } = new() { TapThroughScreens = true, TradeWhenIdle = true };

    public DemolitionPilot Demolition { get; } = new();

    public MowingPilot Mowing { get; } = new();

    public RoadRollerPilot Roller { get; } = new();

    public ToolJobPilot Jobs { get; } = new();

    public PickerPilot Pickers { get; } = new();

    public AuctionPilot Auction { get; } = new();

    public BoosterPilot Boosters { get; } = new();

    public void Steer(InputDriver driver)
    {
        if (!Builder.TapScreens(driver) && !Auction.Steer(driver) && !Boosters.Steer(driver) && !Pickers.Steer(driver) && !Demolition.Steer(driver)
            && !Mowing.Steer(driver) && !Roller.Steer(driver) && !Jobs.Steer(driver))
        {
            Builder.Steer(driver);
        }
    }
}
