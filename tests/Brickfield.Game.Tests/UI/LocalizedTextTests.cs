/*
 * Checks that a label attached to a text key shows the current language's text after one frame,
 * and follows a later language change after one more.
 */
using Brickfield.Content.Texts;
using Brickfield.Engine.UI;
using Brickfield.Game.Feedback;
using Brickfield.Game.Platform;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

[Collection("Engine")]
public sealed class LocalizedTextTests
{
    [Fact]
    public void ALabelReadsItsKeyOnTheFirstFrameAndAgainWhenTheLanguageChanges()
    {
        var host = new HeadlessHost();
        var texts = new ResourceLocalization(GameTexts.Read) { Language = "fr" };
        texts.Load(SimpleLocalizationManager.ResourceName);
        PlatformServices.Localization = texts;
        Text text = UiFactory.CreateText(UiFactory.CreateCanvas("HUD").Transform, "label", string.Empty, 30f, Color.Black);
        // Only "Need more" is looked up; "!" is added after the translation, which gives "Il en
        // faut plus!" in French.
        LocalizedText.Attach(text, "Need more", "!");

        host.RunFrames(1);
        Assert.Equal("Il en faut plus!", text.Value);

        // A screen built at the start of the scene follows a language picked later in the settings.
        texts.Language = "zh";
        host.RunFrames(1);
        Assert.Equal("需要更多!", text.Value);
    }
}
