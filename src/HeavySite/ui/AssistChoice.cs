using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The settings row of the operator assists: each button steps its assist through automatic, on and off.</summary>
public sealed class AssistChoice : Component
{
    /// <summary>One caption per assist, in the order of <see cref="Assist"/>.</summary>
    public Label[] captions = [];

    protected override void OnEnable() => Show();

    public void Step(Assist assist)
    {
        var next = (AssistMode)(((int)Assists.Mode(assist) + 1) % Enum.GetValues<AssistMode>().Length);
        Assists.Choose(assist, next);
        Show();
    }

    public static string NameOf(Assist assist) => assist switch
    {
        Assist.HookReadouts => "Hook read-outs",
        Assist.DropRing => "Drop ring",
        Assist.AntiSway => "Anti-sway",
        Assist.BucketReadout => "Bucket read-out",
        _ => assist.ToString(),
    };

    private void Show()
    {
        var assists = Enum.GetValues<Assist>();
        for (var i = 0; i < captions.Length && i < assists.Length; i++)
            captions[i].Text = $"{NameOf(assists[i])}: {Assists.Mode(assists[i]) switch { AssistMode.On => "on", AssistMode.Off => "off", _ => "auto" }}";
    }
}
