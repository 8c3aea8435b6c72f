/*
 * Turns a click on its own object's button into a call to the HUD controller, listening from start
 * until destruction.
 */
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>Chooses one of a machine's alternative operating panels (the children of <see cref="parentInterface"/>).</summary>
public sealed class AlternativeChangeRegimeButton : Component
{
    public int indexNewInterface;
    public Transform? parentInterface;
    public GUIController? guiController;
    public Button? altChangeRegimeButton;

    protected override void Start()
    {
        // Replaces any button assigned beforehand; with none on this object, no click is ever
        // heard.
        altChangeRegimeButton = GetComponent<Button>();
        altChangeRegimeButton?.OnClick.AddListener(SelectPanel);
    }

    protected override void OnDestroy() => altChangeRegimeButton?.OnClick.RemoveListener(SelectPanel);

    private void SelectPanel()
    {
        // Checked at each click, so both references may be set after Start; lacking either, the
        // click only logs.
        if (guiController is null || parentInterface is null)
        {
            Log.Warning($"{GameObject.Name}: the alternative panel button needs its HUD and its panel parent");
            return;
        }
        guiController.NextNonDriveRegime(parentInterface, indexNewInterface);
    }
}
