/*
 * Keeps a count of parts and writes it to the label after each change; IncCount also brings the
 * counter object into view the first time it runs.
 */
using Brickfield.Engine.UI;

namespace Brickfield.Game.Parts;

/// <summary>The on-screen count of one carried part type; hidden until its first count.</summary>
public sealed class ResourceCounter : Component
{
    private Text? _text;
    private GameObject? _counter;
    private int _count;
    private bool _isActive;

    public int Count => _count;

    /// <summary>Scene set-up.</summary>
    public void SetUp(Text? text, GameObject? counter)
    {
        _text = text;
        _counter = counter;
    }

    protected override void Start()
    {
        ShowNumber();
        // A count can arrive before Start; _isActive is then already true and the counter stays
        // visible.
        if (!_isActive && _counter != null)
        {
            _counter.SetActive(false);
        }
    }

    public void IncCount()
    {
        if (!_isActive)
        {
            _isActive = true;
            _counter?.SetActive(true);
        }

        _count++;
        ShowNumber();
    }

    public void DecCount()
    {
        _count--;
        ShowNumber();
    }

    public void ResetCount()
    {
        // _isActive is left alone, so a counter once shown stays on screen at zero.
        _count = 0;
        ShowNumber();
    }

    private void ShowNumber()
    {
        if (_text != null)
        {
            _text.SetCount(_count);
        }
    }
}
