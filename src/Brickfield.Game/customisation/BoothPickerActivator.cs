using Brickfield.Game.Core;

namespace Brickfield.Game.Customisation;

/// <summary>Opens the booth picker when the map closes on its stage.</summary>
public sealed class BoothPickerActivator : Component
{
    internal GameObject? _picker;

    public void SetUp(GameObject picker) => _picker = picker;

    protected override void Awake() => ListenWhileEnabled(MessagesKeys.ACTIVATE_BOOTH_PICKER, OnActivate);

    private void OnActivate() => _picker?.SetActive(true);
}
