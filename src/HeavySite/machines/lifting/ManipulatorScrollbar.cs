using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// Makes the slider beside it spring back to the centre: it rests at 0.5, follows the user while held and
/// returns to 0.5 the moment it is let go (or disabled). Machines move a part at full speed at exactly 0 or 1, and in
/// between only at the speed a gamepad gives it.
/// </summary>
public sealed class ManipulatorScrollbar : Component
{
    public const float RestValue = 0.5f;

    public bool pressed;
    public float value = RestValue;

    /// <summary>The gamepad's speed, −1 to 1, while a pad works the slider; 0 otherwise.</summary>
    public float padSpeed;

    private Scrollbar? slider;

    protected override void Awake()
    {
        slider = GetComponent<Scrollbar>();
        if (slider is null)
        {
            Log.Error($"ManipulatorScrollbar on \"{GameObject.Name}\" has no Scrollbar beside it; the slider does nothing.");
            return;
        }
        slider.Value = RestValue;
        pressed = false;
        value = RestValue;
        slider.OnPointerDown.AddListener(Press);
        slider.OnPointerUp.AddListener(Release);
    }

    protected override void Update()
    {
        if (pressed && slider is not null) value = slider.Value;
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy()
    {
        if (slider is null) return;
        slider.OnPointerDown.RemoveListener(Press);
        slider.OnPointerUp.RemoveListener(Release);
    }

    /// <summary>The user took hold of the slider (pointer or a panel key).</summary>
    public void Press() => pressed = true;

    /// <summary>The user let go: the slider is back at rest before anything reads it again.</summary>
    public void Release()
    {
        pressed = false;
        value = RestValue;
        padSpeed = 0f;
        if (slider is not null) slider.Value = RestValue;
    }

    /// <summary>
    /// The part's speed as a share of its full speed: +1 at exactly 1, −1 at exactly 0, in between the gamepad's speed
    /// (0 for a slider the pointer holds part way): the one rule every operating slider follows.
    /// </summary>
    public static float Direction(Scrollbar? control) => control?.Value switch
    {
        1f => 1f,
        0f => -1f,
        null => 0f,
        _ => control.GetComponent<ManipulatorScrollbar>()?.padSpeed ?? 0f,
    };
}
