using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Screens;

/// <summary>The mowing screen: the shared progress panel counting the patches left ("40 left"), then the build button.</summary>
public static class GrassMechanicScreen
{
    public const string HeadingKey = "Mow the lawn";

    /// <summary>What the bar counts: the patches still to cross.</summary>
    public const string CountKey = "{0} left";

    /// <summary>Built inactive: the mowing step shows it when the mowing starts.</summary>
    public static GrassMechanicCanvas Create(Transform? parent)
    {
        GrassMechanicCanvas screen = MechanicProgressScreen.Create<GrassMechanicCanvas>(parent, HeadingKey, withNode: false, CountKey);
        screen.GameObject.SetActive(false);
        return screen;
    }
}
