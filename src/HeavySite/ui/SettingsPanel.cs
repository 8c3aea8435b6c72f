using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The menu's settings: the steering method (stored in the progress store), the sound volume, the 3D view's resolution and the interface's size.</summary>
public sealed class SettingsPanel : Component
{
    public Image? arrowsOption;
    public Image? wheelOption;
    public Image? accelerometerOption;
    public Scrollbar? volumeSlider;
    public Label? volumeLabel;
    public Label? interfaceScaleLabel;
    public readonly List<(float Scale, Image Option)> renderScaleOptions = [];
    public Color selectedColor = new(0.96f, 0.72f, 0.16f);
    public Color idleColor = new(0.32f, 0.35f, 0.4f);

    protected override void Awake()
    {
        if (volumeSlider is null) return;
        volumeSlider.OnValueChanged.AddListener(VolumeChanged);
        volumeSlider.OnPointerUp.AddListener(SaveVolume);
    }

    protected override void OnEnable()
    {
        volumeSlider?.SetValueWithoutNotify(SoundVolume.Stored);
        ShowVolume(SoundVolume.Stored);
        ShowSteering();
        ShowRenderScale();
        ShowInterfaceScale();
    }

    protected override void OnDestroy()
    {
        if (volumeSlider is null) return;
        volumeSlider.OnValueChanged.RemoveListener(VolumeChanged);
        volumeSlider.OnPointerUp.RemoveListener(SaveVolume);
    }

    /// <summary>Stores the steering method the Game scene applies to every machine.</summary>
    public void Choose(string steeringType)
    {
        if (MenuManager.Data is not { } data)
        {
            Log.Warning("The settings panel has no progress store yet; the steering method is not stored");
            return;
        }
        data.SetSteeringType(steeringType);
        ShowSteering();
    }

    private void ShowSteering()
    {
        var current = SteeringTypes.InEffect(MenuManager.Data?.steeringType ?? SteeringTypes.Arrows);
        Highlight(arrowsOption, current == SteeringMethod.Arrows);
        Highlight(wheelOption, current == SteeringMethod.Wheel);
        Highlight(accelerometerOption, current == SteeringMethod.Accelerometer);
    }

    /// <summary>Stores the 3D view's resolution: automatic, or fixed at one of the render scale's steps.</summary>
    public void ChooseRenderScale(float scale)
    {
        RenderScale.Choose(scale);
        ShowRenderScale();
    }

    private void ShowRenderScale()
    {
        var chosen = RenderScale.Chosen;
        foreach (var (scale, option) in renderScaleOptions) Highlight(option, scale == chosen);
    }

    /// <summary>One step (10 %) larger or smaller, held at 80 and 150 %; every canvas follows at once.</summary>
    public void StepInterfaceScale(int by)
    {
        InterfaceScale.Choose(InterfaceScale.Stepped(by));
        ShowInterfaceScale();
    }

    private void ShowInterfaceScale()
    {
        if (interfaceScaleLabel is not null) interfaceScaleLabel.Text = $"{InterfaceScale.Percent} %";
    }

    private void Highlight(Image? option, bool selected)
    {
        if (option is not null) option.Color = selected ? selectedColor : idleColor;
    }

    /// <summary>A drag saves when it lets go; a key moves the slider in one step, so that step is saved at once.</summary>
    private void VolumeChanged(float volume)
    {
        SoundVolume.Set(volume, save: volumeSlider is { IsPressed: false });
        ShowVolume(volume);
    }

    private void SaveVolume() => SoundVolume.Set(volumeSlider?.Value ?? SoundVolume.Stored, save: true);

    private void ShowVolume(float volume)
    {
        if (volumeLabel is not null) volumeLabel.Text = $"Sound volume: {MathF.Round(volume * 100)} %";
    }
}
