using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The regime switch's own icon: flips between the driving and the operating picture on each click.</summary>
public sealed class SwitchRegimeButton : Component
{
    public Sprite? driveRegime;
    public Sprite? nondriveRegime;
    public Image? currentImage;

    protected override void Start() => currentImage = GetComponent<Image>();

    public void Click()
    {
        if (currentImage is null) return;
        currentImage.Sprite = currentImage.Sprite == driveRegime ? nondriveRegime : driveRegime;
    }
}
