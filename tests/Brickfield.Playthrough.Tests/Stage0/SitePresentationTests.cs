/*
 * Runs stage 0 headless through SitePlayer and compares what is shown with the state behind it:
 * limb pitch against animator switches, sprites and labels against stored preferences, the
 * controls hint against the tutorial flag. The persistence tests dispose the first run and start a
 * second on the same directory, so that the earlier choices have to come back from the stores.
 * Tests that click in the settings screen start through WithPauseMenu, which puts the menu in
 * place before the scene loads.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Content.Stages;
using Brickfield.Engine.Animation;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Platform;

using Brickfield.Engine.Controls;

namespace Brickfield.Playthrough.Tests.Stage0;

/// <summary>What the site shows around the rules: the builder's pose and steps, the settings screen, the first-start hint.</summary>
public sealed class SitePresentationTests : IDisposable
{
    /// <summary>
    /// This only makes up a name and creates nothing on disk. xUnit builds a new instance for each
    /// test case, so no two cases share a directory.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-look-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ThePoseFollowsTheSwitchesAndEveryStrideKicksUpDust()
    {
        using var run = new SitePlayer(_dataDirectory);
        Transform model = run.Site!.Player.Transform.Find("Model")!;
        Transform armL = model.Find("Hips")!.Find("Arm L")!;
        Transform legL = model.Find("Hips")!.Find("Leg L")!;
        Animator animator = run.Site.Player.GetComponent<Animator>()!;
        List<ParticleSystem> puffs = run.Site.Player.GetComponentsInChildren<ParticleSystem>(false);

        run.Host.RunFor(1);
        // The arm's rest pitch is the baseline for the cargo check, so it is read after a second
        // of idling and before a switch is set.
        float idleArm = Pitch(armL);
        Assert.InRange(MathF.Abs(Pitch(legL)), 0f, 1f);

        animator.SetBool("HaveCargo", true);
        run.Host.RunFor(1);
        Assert.True(Pitch(armL) > idleArm + 40f, $"arms reach back under the stack ({Pitch(armL):0} degrees)");

        // HaveCargo stays set, so this also checks that the cart's pose wins over the cargo pose,
        // swinging the arm from well above its rest pitch to below -40.
        animator.SetBool("HaveCart", true);
        run.Host.RunFor(1);
        Assert.True(Pitch(armL) < -40f, $"arms reach forward to the cart's handle ({Pitch(armL):0} degrees)");

        animator.SetBool("IsRun", true);
        var swings = new List<float>();
        // Sixty frames at SitePlayer's default 1/60 s make one second of running. The pitch is
        // sampled after each frame because a single reading could fall mid-swing, near zero.
        for (int i = 0; i < 60; i++)
        {
            run.Host.RunFrames(1);
            swings.Add(Pitch(legL));
        }

        Assert.True(swings.Max() > 20f && swings.Min() < -20f, "legs swing both ways in the run");
        Assert.Equal(2, puffs.Count);
        Assert.All(puffs, p => Assert.True(p.ParticleCount > 0 || p.IsEffectAlive, "each foot puffs"));
    }

    [Fact]
    public void SettingsSwitchesAndTheLanguageAreKeptAcrossARestart()
    {
        using (var run = WithPauseMenu())
        {
            PauseMenu menu = EngineObject.FindObjectOfType<PauseMenu>()!;
            menu.Open();
            menu.OpenSettings();
            run.Host.RunFrames(2);
            MusicButton music = EngineObject.FindObjectOfType<MusicButton>()!;
            Image musicImage = music.GetComponent<Image>()!;
            Assert.Same(ToggleSprites.On, musicImage.Sprite);

            music.GetComponent<Button>()!.Click();
            EngineObject.FindObjectOfType<LanguageChoice>()!.GetComponent<Button>()!.Click();
            run.Host.RunFrames(2);

            Assert.Same(ToggleSprites.Off, musicImage.Sprite);
            // The fallback of 1 means on, so a preference that was never written would read as 1
            // and fail here.
            Assert.Equal(0, Stores.Preferences.GetInt(SettingsManager.MUSIC_SETTING_ID, 1));
            Assert.Equal("ru", PlatformServices.Localization.Language);
            Assert.Equal("Доски", PartsName());
        }

        using (var again = WithPauseMenu())
        {
            Assert.Equal("ru", PlatformServices.Localization.Language);
            Assert.False(EngineObject.FindObjectOfType<SettingsManager>()!.IsMusicOn);
            Assert.Equal("Доски", PartsName());
        }
    }

    [Fact]
    public void TheDrawingChoicesStartAtTheirDefaultsStepThroughTheirValuesAndAreKeptAcrossARestart()
    {
        using (var run = WithPauseMenu())
        {
            Assert.Equal(QualitySettings.DefaultScalePercent, RenderQuality.Current.ScalePercent);
            Assert.Equal(QualitySettings.DefaultShadows, RenderQuality.Current.Shadows);
            PauseMenu menu = EngineObject.FindObjectOfType<PauseMenu>()!;
            menu.Open();
            menu.OpenSettings();
            run.Host.RunFrames(2);
            QualityChoice[] choices = EngineObject.FindObjectsOfType<QualityChoice>().ToArray();
            Button shadows = choices.Single(c => c.GameObject.Name == QualityChoice.ShadowsLabel).GetComponent<Button>()!;
            Button scale = choices.Single(c => c.GameObject.Name == QualityChoice.RenderScaleLabel).GetComponent<Button>()!;
            Text scaleLabel = scale.GetComponentInChildren<Text>()!;
            Text shadowsLabel = shadows.GetComponentInChildren<Text>()!;
            Assert.Equal("70 %", scaleLabel.Value);

            // Low, high, off; 70 % up to 100 %, round to 50 % and on to 60 %.
            var seen = new List<string>();
            // Three clicks bring the shadows full circle to the value they started from, which
            // shows that the cycle has no further step.
            for (int i = 0; i < 3; i++)
            {
                shadows.Click();
                run.Host.RunFrames(1);
                seen.Add(shadowsLabel.Value);
            }

            for (int i = 0; i < 5; i++)
            {
                scale.Click();
                seen.Add(scaleLabel.Value);
            }

            string Shown(string key) => PlatformServices.Localization.GetText(key);
            Assert.Equal(new[] { Shown(QualityChoice.High), Shown(QualityChoice.Off), Shown(QualityChoice.Low), "80 %", "90 %", "100 %", "50 %", "60 %" }, seen);
            // One more click moves the shadows off their default. With the scale at 60 % instead
            // of 70 %, both stored choices now differ from the defaults, so the second run cannot
            // pass by falling back to them.
            shadows.Click();
            Assert.Equal(ShadowSetting.High, RenderQuality.Current.Shadows);
            Assert.Equal(60, Stores.Preferences.GetInt(QualitySettings.RENDER_SCALE_ID, 0));
        }

        using (var again = WithPauseMenu())
        {
            Assert.Equal(60, RenderQuality.Current.ScalePercent);
            Assert.Equal(ShadowSetting.High, RenderQuality.Current.Shadows);
        }
    }

    /// <summary>
    /// The cases cross the limits in opposite directions: scale 7 lies below the 50 to 100 that the
    /// button steps through and 250 above it, while the shadow values go above the range first and
    /// then below it.
    /// </summary>
    [Theory]
    [InlineData(7, 9)]
    [InlineData(250, -1)]
    public void StoredDrawingChoicesOutOfRangeGiveTheDefaultsAndStayStored(int storedScale, int storedShadows)
    {
        // The values are written before the run exists, so that its start is what meets them.
        // UseMemory then leaves the directory's stores, and SitePlayer opens them again.
        Assert.True(Stores.Open(_dataDirectory));
        Stores.Preferences.SetInt(QualitySettings.RENDER_SCALE_ID, storedScale);
        Stores.Preferences.SetInt(QualitySettings.SHADOW_QUALITY_ID, storedShadows);
        Stores.UseMemory();
        using var run = new SitePlayer(_dataDirectory);
        Assert.Equal(QualitySettings.DefaultScalePercent, RenderQuality.Current.ScalePercent);
        Assert.Equal(QualitySettings.DefaultShadows, RenderQuality.Current.Shadows);
        // Falling back to a default must not overwrite the player's stored number. The fallback of
        // 0 matches neither case, so a lost entry fails as well.
        Assert.Equal(storedScale, Stores.Preferences.GetInt(QualitySettings.RENDER_SCALE_ID, 0));
    }

    [Fact]
    public void TheControlsHintShowsOnlyUntilTheFirstStepOfTheFirstStart()
    {
        using (var run = new SitePlayer(_dataDirectory))
        {
            ControlsHint hint = EngineObject.FindObjectOfType<ControlsHint>()!;
            run.Host.RunFor(1);
            Assert.True(hint.IsShown);

            // A separate driver holds the key and the host is stepped directly, not through
            // PlayUntil, so the autopilot never touches the stick and W alone makes the first
            // step.
            var driver = new InputDriver();
            driver.HoldKey(Key.W);
            run.Host.RunFor(0.5);
            driver.ReleaseAll();
            run.Host.RunFor(0.5);
            Assert.False(hint.IsShown);
            Assert.False(hint.GameObject.ActiveSelf);
            Assert.True(DataController.IsMovementTutorialPassed);
        }

        using (var again = new SitePlayer(_dataDirectory))
        {
            // The second start gets the same second of play in which the first one showed its
            // hint, so a hint that was merely late would be found.
            again.Host.RunFor(1);
            Assert.Null(EngineObject.FindObjectOfType<ControlsHint>());
        }
    }

    public void Dispose()
    {
        // The stores let go of the directory before it is deleted. The existence check is needed
        // because Directory.Delete throws on a missing path.
        Stores.UseMemory();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// SitePlayer calls beforeLoad after creating the host and opening the stores but before
    /// loading the scene. The menu therefore belongs to the new host and can read saved settings,
    /// and DontDestroyOnLoad carries it through the scene load.
    /// </summary>
    private SitePlayer WithPauseMenu() => new(_dataDirectory, beforeLoad: () =>
        EngineObject.DontDestroyOnLoad(PauseMenu.Create(() => { }).GameObject));

    private static string PartsName() => Brickfield.Game.Parts.PartsPoolController.Instance!.GetName(PartType.Plank);

    // Signed pitch in degrees (-180..180) of a limb's local turn.
    private static float Pitch(Transform limb)
    {
        // A turn past 180 is the same as a negative one: 320 becomes -40 and 30 stays 30. Without
        // this, an arm reaching forward would read as a large positive angle and the comparisons
        // with negative limits would fail.
        float x = QuaternionUtil.ToEuler(limb.LocalRotation).X;
        return x > 180f ? x - 360f : x;
    }
}
