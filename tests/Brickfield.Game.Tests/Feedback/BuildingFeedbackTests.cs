/*
 * Plays the short scenes shown when a building is finished and checks their order, their timing
 * and that they complete their construction node. Scene makes an inactive object with a
 * ConstructNode and one feedback controller, and Prop and Trip supply hidden props and paths. A
 * test calls SetUp first and then activates the object, which starts the scene; advancing the host
 * moves it on. Hiding the object stops the scene, and showing it again starts it anew.
 */
using System.Numerics;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Tests.Construction;

namespace Brickfield.Game.Tests.Feedback;

[Collection("Engine")]
public sealed class BuildingFeedbackTests
{
    private readonly ConstructionWorld _world = new();

    /// <summary>
    /// The steps start at 0 s for the tables, 1.5 s for the radio and 3 s for the boat, which sails
    /// for one second. The checks fall about 0.1 s after each step.
    /// </summary>
    [Fact]
    public void PierShowsTablesRadioAndBoatInTurnAndCompletesItsNodeOnceFourSecondsLater()
    {
        (PierFeedbackController pier, int[] completions) = Scene<PierFeedbackController>();
        Transform tables = Prop("Tables"), radio = Prop("Radio"), boat = Prop("Boat");
        Trajectory trip = Trip(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 2f));
        pier.SetUp(tables, radio, boat, trip);

        pier.GameObject.SetActive(true);
        _world.Host.RunFrames(1);
        Assert.True(tables.GameObject.ActiveSelf);
        Assert.False(radio.GameObject.ActiveSelf);

        // 1 s punch, 0.5 s, radio.
        _world.Host.RunFor(1.6f);
        Assert.True(radio.GameObject.ActiveSelf);
        Assert.False(boat.GameObject.ActiveSelf);

        // 1 s punch, 0.5 s, boat sails from its origin.
        _world.Host.RunFor(1.5f);
        Assert.True(boat.GameObject.ActiveSelf);
        Assert.Equal(0, completions[0]);

        _world.Host.RunFor(1f);
        Assert.Equal(1, completions[0]);
        Assert.Equal(trip.Target!.Position, boat.Position);

        // Running on well past the end shows that the node is not completed a second time.
        _world.Host.RunFor(3f);
        Assert.Equal(1, completions[0]);
    }

    /// <summary>
    /// The scene is cut at 2 s, when tables and radio are out but the boat is not. Hiding must put
    /// the props away and stop the clock, so 5 s of waiting complete nothing.
    /// </summary>
    [Fact]
    public void NodeHiddenMidSceneDoesNotCompleteAndPlaysAfreshWhenShownAgain()
    {
        (PierFeedbackController pier, int[] completions) = Scene<PierFeedbackController>();
        Transform tables = Prop("Tables"), radio = Prop("Radio"), boat = Prop("Boat");
        pier.SetUp(tables, radio, boat, Trip(Vector3.Zero, Vector3.UnitX));
        pier.GameObject.SetActive(true);
        _world.Host.RunFor(2f);

        pier.GameObject.SetActive(false);
        Assert.False(tables.GameObject.ActiveSelf);
        Assert.False(radio.GameObject.ActiveSelf);
        _world.Host.RunFor(5f);
        Assert.Equal(0, completions[0]);

        pier.GameObject.SetActive(true);
        // A replay from the start needs the full 4 s again, which 4.2 s covers.
        _world.Host.RunFor(4.2f);
        Assert.Equal(1, completions[0]);
    }

    /// <summary>
    /// The house scene does not move on by time alone: after 5 s it still waits for the offer.
    /// </summary>
    [Fact]
    public void HouseWaitsForTheTakenOfferThenShowsOwnersAndRibbonAndCompletesOnce()
    {
        (HouseFeedbackController house, int[] completions) = Scene<HouseFeedbackController>();
        Transform ribbon = Prop("Ribbon"), smoke = Prop("Smoke"), person = Prop("Person");
        house.SetUp(ribbon, smoke, new List<Transform> { person });
        house.GameObject.SetActive(true);
        _world.Host.RunFor(5f);
        Assert.True(house.IsWaitingForOffer);
        Assert.False(person.GameObject.ActiveSelf);

        house.OnOfferTaken();
        // The second call stands for a repeated signal and must not start the scene twice, hence
        // the single completion at the end.
        house.OnOfferTaken();
        _world.Host.RunFrames(1);
        Assert.True(person.GameObject.ActiveSelf);
        Assert.False(ribbon.GameObject.ActiveSelf);
        _world.Host.RunFor(1.6f);
        Assert.True(ribbon.GameObject.ActiveSelf);
        _world.Host.RunFor(5f);

        Assert.Equal(1, completions[0]);
    }

    /// <summary>
    /// The target is turned by 90 degrees, so the car must take over its rotation as well as its
    /// position.
    /// </summary>
    [Fact]
    public void GarageCarDrivesFromItsOriginToTheTarget()
    {
        (GarageFeedbackController garage, _) = Scene<GarageFeedbackController>();
        Transform car = Prop("Car");
        Trajectory trip = Trip(new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 0f));
        trip.Target!.EulerAngles = new Vector3(0f, 90f, 0f);
        garage.SetUp(car, trip);

        garage.GameObject.SetActive(true);
        _world.Host.RunFor(1.2f);

        Assert.True(car.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, car.Position);
        Assert.Equal(90f, car.EulerAngles.Y, 1);
    }

    [Fact]
    public void SwingRocksUntilHiddenAndRocksAroundItsNewRestAngleWhenShownAgain()
    {
        (SwingFeedbackController swing, _) = Scene<SwingFeedbackController>();
        Transform bears = Prop("Bears"), pendulum = Prop("Pendulum");
        swing.SetUp(bears, pendulum);
        // Prop makes inactive objects, so the pendulum is switched on by hand here.
        pendulum.GameObject.SetActive(true);

        swing.GameObject.SetActive(true);
        _world.Host.RunFor(1.5f);
        Assert.True(swing.IsRocking);
        Assert.NotEqual(0f, Angle(pendulum), 1);

        swing.GameObject.SetActive(false);
        // The angle at the moment of hiding is kept: the pendulum must stand still there, and it
        // becomes the middle of the next rocking.
        float heldAt = Angle(pendulum);
        _world.Host.RunFor(1f);
        Assert.False(swing.IsRocking);
        Assert.Equal(heldAt, Angle(pendulum), 3);

        swing.GameObject.SetActive(true);
        _world.Host.RunFor(1f + 1f);
        // The swing is measured from the held angle: from 20 degrees this point would be -25, and
        // not -45 as it would be around zero.
        Assert.Equal(heldAt - 45f, Angle(pendulum), 1);
    }

    /// <summary>
    /// Maps Euler angles above 180 to negative ones, so 335 reads as -25 and angles on both sides
    /// of zero can be subtracted.
    /// </summary>
    private static float Angle(Transform t)
    {
        float z = t.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    private static Transform Prop(string name) => new GameObject(name, active: false).Transform;

    private static Trajectory Trip(Vector3 from, Vector3 to)
    {
        var trip = new Trajectory { Origin = new GameObject("From").Transform, Target = new GameObject("To").Transform };
        trip.Origin.Position = from;
        trip.Target.Position = to;
        return trip;
    }

    /// <summary>A hidden node object with the feedback on it, and a counter of the node's completions.</summary>
    private static (T Feedback, int[] Completions) Scene<T>()
        where T : FeedbackController, new()
    {
        var go = new GameObject(typeof(T).Name, active: false);
        ConstructNode node = go.AddComponent<ConstructNode>();
        // The counter is an array so that the handler and the test share one object; a plain int
        // would be returned as a copy and stay 0.
        int[] completions = { 0 };
        node.OnComplete += () => completions[0]++;
        return (go.AddComponent<T>(), completions);
    }
}
