/*
 * Covers two separate pieces of the feedback code: the choice of game language from the device
 * culture, and the lookup and playing of visual effects by kind. The language cases call a static
 * function and need no engine. The effect test builds a host and an effect pool by hand, then
 * reaches the pool through its static instance.
 */
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Game.Tests.Feedback;

public sealed class LocalizationAndEffectsTests
{
    /// <summary>
    /// Region and script do not matter: de-DE and de both give de. Enum names can differ from
    /// culture codes, as ja gives jp and ko gives kr, and a language without a match, such as
    /// it-IT, falls back to en.
    /// </summary>
    [Theory]
    [InlineData("de-DE", LanguagesEnum.de)]
    [InlineData("de", LanguagesEnum.de)]
    [InlineData("it-IT", LanguagesEnum.en)]
    [InlineData("ja-JP", LanguagesEnum.jp)]
    [InlineData("ko-KR", LanguagesEnum.kr)]
    [InlineData("zh-Hans", LanguagesEnum.zh)]
    [InlineData("pt-BR", LanguagesEnum.pt)]
    [InlineData("ru-RU", LanguagesEnum.ru)]
    [InlineData("", LanguagesEnum.en)]
    public void DeviceLanguageSelectsTheGamesLanguage(string culture, LanguagesEnum expected)
    {
        Assert.Equal(expected, SimpleLocalizationManager.FromDeviceLanguage(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void EffectIsFoundByKindMovedAndPlayed()
    {
        _ = new HeadlessHost();
        var pool = new GameObject("VFX", active: false);
        VFXUniversal vfx = pool.AddComponent<VFXUniversal>();
        ParticleSystem firework = new GameObject("Firework").AddComponent<ParticleSystem>();
        firework.PlayOnAwake = false;
        // This entry and the last one have no particle system, so the checks below hold only if
        // the lookup matches the key and returns the middle entry.
        vfx._effects.Add(new VisualEffect { _key = VisualEffectEnum.Smoke });
        vfx._effects.Add(new VisualEffect { _key = VisualEffectEnum.Firework, _particleSystem = firework });
        vfx._effects.Add(new VisualEffect { _key = VisualEffectEnum.Firework });
        pool.SetActive(true);

        VisualEffect? effect = VFXUniversal.Instance!.GetVisualEffect(VisualEffectEnum.Firework);
        // The calls chain on the same effect, and the offset adds to the position just set: (1, 2,
        // 3) plus (0, 1, 0) gives (1, 3, 3).
        effect!.SetPosition(new Vector3(1f, 2f, 3f)).AddOffset(Vector3.UnitY).Play();

        Assert.Equal(new Vector3(1f, 3f, 3f), firework.Transform.Position);
        Assert.True(firework.IsPlaying);
        effect.Stop();
        Assert.False(firework.IsPlaying);
        Assert.Null(vfx.GetVisualEffect(VisualEffectEnum.Dust));
    }
}
