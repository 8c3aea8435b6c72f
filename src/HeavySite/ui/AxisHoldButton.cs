using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Feeds a virtual axis with <see cref="value"/> while its button is held: pedals and steering arrows.</summary>
public sealed class AxisHoldButton : Component
{
    public string axisName = "";
    public float value = 1f;

    private Button? button;

    /// <summary>Each button is its own source, so two held buttons on one axis add up and release separately.</summary>
    private string Source => "hud:" + GameObject.Name;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"{GameObject.Name}: an axis button needs a Button on its object");
            return;
        }
        button.OnPointerDown.AddListener(Hold);
        button.OnPointerUp.AddListener(Let);
    }

    protected override void OnDisable() => Let();

    protected override void OnDestroy()
    {
        if (button is null) return;
        button.OnPointerDown.RemoveListener(Hold);
        button.OnPointerUp.RemoveListener(Let);
    }

    private void Hold() => Input.SetAxis(axisName, Source, value);

    private void Let() => Input.ClearAxis(axisName, Source);
}
