using System.Numerics;
using HeavySite.Content.Hud;
using HeavySite.Content.Levels;
using HeavySite.Core;
using HeavySite.Monetisation;
using HeavySite.Platform;
using HeavySite.UI;
using static HeavySite.Content.Hud.HudStyle;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The Menu scene: the start panel with the title, the level grid (locked above the highest level reached),
/// the settings (steering method, sound volume), the how-to-play page and the loading panel; the start panel
/// also carries the cross-promotion banner and the outside links.
/// </summary>
internal static class MenuScene
{
    public const string Name = "Menu";
    public const string Title = "Heavy Site";
    public const string Tagline = "Cranes, diggers and trucks on a city building site";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 BottomCentre = new(0.5f, 0);

    public static void Build() => Build(PromotionSettings.Load(PromotionSettings.DefaultPath));

    public static void Build(PromotionSettings promotion)
    {
        var data = new GameObject("MenuData");
        data.AddComponent<DataManager>();
        data.AddComponent<MenuData>();

        var canvas = UIBuilder.Canvas("MenuCanvas");
        canvas.AddComponent<Menu>();
        Backdrop(canvas);

        var audio = canvas.AddComponent<AudioManagesInMenu>(a =>
        {
            a.audioSourceOnCanvas = canvas.AddComponent<AudioSource>();
            a.buttonClip = AudioClips.Click;
        });
        var panels = canvas.AddComponent<UIController>();
        var menu = canvas.AddComponent<MenuManager>(m => m.dataContainer = data);

        panels.startMenu = StartPanel(canvas, panels, audio);
        MenuPromotion.Build(panels.startMenu, audio, promotion);
        panels.levelsMenu = LevelsPanel(canvas, panels, menu, audio);
        panels.steeringMenu = SettingsPage(canvas, panels, audio);
        panels.missionsMenu = HowToPlayPage(canvas, panels, audio);
        panels.controlsMenu = MenuControlsPage.Build(canvas, panels, audio);
        panels.loadingMenu = LoadingPanel(canvas);
        panels.quitDialog = QuitDialog(canvas, panels, audio);
        menu.loadingMenu = panels.loadingMenu;
        panels.Initialize();

        canvas.AddComponent<MenuKeyboardControls>(k => k.uiController = panels);
        Focus(canvas, panels.quitDialog, panels.levelsMenu, panels.steeringMenu, panels.controlsMenu, panels.missionsMenu, panels.startMenu);
    }

    /// <summary>A dusk sky over a city skyline with a tower crane: drawn from plain rectangles.</summary>
    private static void Backdrop(GameObject canvas)
    {
        var sky = UIBuilder.Panel(canvas, "Backdrop", new Color(0.12f, 0.17f, 0.27f));
        sky.GetComponent<Image>()!.RaycastTarget = false;
        // Dusk: deep blue at the top warming towards the horizon, in soft steps.
        Color zenith = new(0.12f, 0.17f, 0.27f), horizon = new(0.58f, 0.45f, 0.4f);
        const int bands = 12;
        for (var i = 0; i < bands; i++)
        {
            var band = Decor(sky, "Sky", Color.Lerp(zenith, horizon, (i + 1f) / bands));
            var rt = Rect(band);
            rt.SetAnchors(Vector2.Zero, new Vector2(1, 0.75f * (1 - i / (float)bands)));
            rt.SizeDelta = Vector2.Zero;
        }

        var skyline = new Color(0.07f, 0.08f, 0.12f);
        float[] heights = [120, 190, 150, 250, 170, 110, 210, 140, 280, 160, 200, 130, 230, 150, 180, 120];
        var width = 1f / heights.Length;
        for (var i = 0; i < heights.Length; i++)
        {
            var building = Decor(sky, "Building", skyline);
            var rt = Rect(building);
            rt.SetAnchors(new Vector2(i * width, 0), new Vector2((i + 1) * width, 0));
            rt.Pivot = new Vector2(0.5f, 0);
            rt.SizeDelta = new Vector2(-6, heights[i]);
            for (var w = 0; w < heights[i] / 45; w++)
            {
                var window = Decor(building, "Window", new Color(0.98f, 0.8f, 0.42f, (i + w) % 3 == 0 ? 0.85f : 0.18f));
                Place(window, BottomCentre, new Vector2((w % 2 - 0.5f) * 26, 24 + w * 40), new Vector2(12, 16));
            }
        }

        // A tower crane standing right of the buttons, its load hanging clear of them.
        var crane = new Color(0.96f, 0.72f, 0.16f, 0.92f);
        var rope = new Color(0.1f, 0.1f, 0.12f, 0.9f);
        (string Name, Color Color, float X, float Y, float W, float H)[] parts =
        [
            ("CraneMast", crane, 0, 0, 16, 450), ("CraneJib", crane, -290, 450, 400, 12), ("CraneTop", crane, 2, 462, 12, 40),
            ("CraneCab", crane, -16, 418, 36, 30), ("CraneWeight", new Color(0.3f, 0.32f, 0.36f), 70, 426, 40, 24),
            ("CraneRope", rope, -240, 310, 3, 140), ("CraneLoad", new Color(0.55f, 0.57f, 0.6f), -275, 282, 72, 28),
        ];
        foreach (var part in parts)
        {
            var rt = Rect(Decor(sky, part.Name, part.Color));
            rt.SetAnchors(new Vector2(0.86f, 0), new Vector2(0.86f, 0));
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(part.X, part.Y);
            rt.SizeDelta = new Vector2(part.W, part.H);
        }

        var ground = Decor(sky, "Ground", new Color(0.05f, 0.05f, 0.07f));
        Rect(ground).SetAnchors(Vector2.Zero, new Vector2(1, 0));
        Rect(ground).Pivot = new Vector2(0.5f, 0);
        Rect(ground).SizeDelta = new Vector2(0, 40);
    }

    private static GameObject StartPanel(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        var panel = Group(canvas, "StartMenu");
        var title = Text(panel, "Title", Title.ToUpperInvariant(), 96, Accent);
        Place(title, TopCentre, new Vector2(0, -90), new Vector2(900, 110));
        var subtitle = Text(panel, "Subtitle", Tagline, 28, new Color(0.9f, 0.92f, 0.96f));
        Place(subtitle, TopCentre, new Vector2(0, -200), new Vector2(900, 40));
        var note = Text(panel, "ProgressNote", ProgressNote.Text, 24, new Color(1f, 0.55f, 0.45f));
        // Low on the dark skyline, clear of the title and the crane's jib.
        Place(note, Centre, new Vector2(0, -272), new Vector2(1100, 34));
        note.AddComponent<ProgressNote>(n => n.label = note.GetComponent<Label>());

        var play = MenuButton(panel, "Play", "Play", Accent, audio, panels.ShowLevels);
        Place(play, Centre, new Vector2(0, 50), new Vector2(320, 84));
        FollowBindings(KeyCap(play, ActionMap.Caption(CommonActions.Next), Side.Left), CommonActions.Next);
        var settings = MenuButton(panel, "Settings", "Settings", Muted, audio, panels.ShowSettings);
        Place(settings, Centre, new Vector2(0, -50), new Vector2(320, 72));
        var help = MenuButton(panel, "HowToPlay", "How to play", Muted, audio, panels.ShowMissions);
        Place(help, Centre, new Vector2(0, -138), new Vector2(320, 72));
        var quit = MenuButton(panel, "Quit", "Quit", Muted, audio, panels.Quit);
        Place(quit, Centre, new Vector2(0, -226), new Vector2(320, 72));
        return panel;
    }

    /// <summary>The question Esc asks on the start panel; staying is the first choice.</summary>
    private static GameObject QuitDialog(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        var (dialog, card) = Overlay(canvas, "QuitDialog", "Quit HeavySite?", new Vector2(560, 300));
        var text = Text(card, "Text", "Your progress is saved.", 26, Color.White);
        Place(text, TopCentre, new Vector2(0, -110), new Vector2(500, 40));
        var stay = MenuButton(card, "Stay", "Stay", Accent, audio, panels.StayInGame);
        var quit = MenuButton(card, "Quit", "Quit", Muted, audio, panels.Quit);
        ButtonRow(card, 200, stay, quit);
        return Hidden(dialog);
    }

    private static GameObject LevelsPanel(GameObject canvas, UIController panels, MenuManager menu, AudioManagesInMenu audio)
    {
        var (panel, card) = Page(canvas, "LevelsMenu", "Choose a level", new Vector2(1100, 560), panels, audio);
        var grid = UIBuilder.Element(card, "LevelGrid");
        Place(grid, Centre, new Vector2(0, 10), new Vector2(1040, 320));
        grid.AddComponent<GridLayout>(g =>
        {
            g.CellSize = new Vector2(150, 150);
            g.Spacing = new Vector2(22, 24);
            g.Columns = 6;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });

        var buttons = new GameObject[LevelCatalog.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            var level = i + 1;
            var button = Button(grid, $"Level{level}", "", Accent);
            button.GetComponent<Image>()!.Rounded = 0.25f;
            var caption = button.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>()!;
            caption.Text = level.ToString();
            caption.FontSize = 48;
            var captionRect = caption.GetComponent<RectTransform>()!;
            captionRect.SetAnchors(new Vector2(0, 0.55f), Vector2.One);
            captionRect.SizeDelta = Vector2.Zero;
            var (name, machine) = LevelCatalog.Describe(level);
            var best = BestTimes.Of(level) is { } seconds ? $"✓ best {BestTimes.Format(seconds)}" : "";
            var details = Text(button, ChildNames.LevelDetails, $"{name}\n{MachineNames.Of(machine)}\n{best}", 15, Ink);
            var detailsRect = Rect(details);
            detailsRect.SetAnchors(Vector2.Zero, new Vector2(1, 0.55f));
            detailsRect.SizeDelta = new Vector2(-12, -8);
            var lockImage = Decor(button, ChildNames.ImageLock, Color.White, sprite: HudIcons.Lock);
            lockImage.GetComponent<Image>()!.Enabled = false;
            Rect(lockImage).Stretch();
            OnClick(button, button.AddComponent<LevelButton>().Click);
            OnClick(button, () => menu.LoadGame(level));
            buttons[i] = button;
        }
        menu.levelButtons = buttons;
        return panel;
    }

    private static GameObject SettingsPage(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        var (panel, card) = Page(canvas, "SteeringMenu", "Settings", new Vector2(1000, 700), panels, audio);
        var settings = card.AddComponent<SettingsPanel>();

        var steering = Text(card, "SteeringTitle", "Steering", 30, Color.White, TextAnchor.MiddleLeft);
        Place(steering, TopCentre, new Vector2(0, -96), new Vector2(860, 40));
        (string Method, string Caption)[] options =
        [
            (SteeringTypes.Arrows, "Arrows"), (SteeringTypes.Wheel, "Wheel"),
        ];
        var images = new Image[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            var method = options[i].Method;
            var option = MenuButton(card, method, options[i].Caption, Muted, audio, () => settings.Choose(method));
            Place(option, TopCentre, new Vector2((i - (options.Length - 1) / 2f) * 230, -140), new Vector2(210, 60));
            images[i] = option.GetComponent<Image>()!;
        }
        settings.arrowsOption = images[0];
        settings.wheelOption = images[1];

        var controlsTitle = Text(card, "ControlsTitle", "On-screen controls", 30, Color.White, TextAnchor.MiddleLeft);
        Place(controlsTitle, TopCentre, new Vector2(0, -212), new Vector2(860, 40));
        var modes = Enum.GetValues<OnScreenControlsMode>();
        var choice = card.AddComponent<OnScreenControlsChoice>(c => c.options = new Image[modes.Length]);
        for (var i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            var option = MenuButton(card, $"Controls{mode}", mode.ToString(), Muted, audio, () => choice.Choose(mode));
            Place(option, TopCentre, new Vector2((i - (modes.Length - 1) / 2f) * 230, -256), new Vector2(210, 60));
            choice.options[i] = option.GetComponent<Image>()!;
        }

        var volumeText = Text(card, "VolumeTitle", "Sound volume", 30, Color.White, TextAnchor.MiddleLeft);
        Place(volumeText, TopCentre, new Vector2(0, -330), new Vector2(860, 40));
        settings.volumeLabel = volumeText.GetComponent<Label>();
        var slider = UIBuilder.Scrollbar(card, "Volume", ScrollbarDirection.LeftToRight, SoundVolume.Stored);
        Place(slider, TopCentre, new Vector2(0, -376), new Vector2(860, 40));
        settings.volumeSlider = slider.GetComponent<Scrollbar>();
        settings.volumeSlider!.HandleSize = 0.08f;

        var scaleTitle = Text(card, "RenderScaleTitle", "3D resolution", 30, Color.White, TextAnchor.MiddleLeft);
        Place(scaleTitle, TopCentre, new Vector2(0, -445), new Vector2(860, 40));
        float[] scales = [RenderScale.Automatic, .. RenderScale.Steps];
        foreach (var (scale, i) in scales.Select((v, i) => (v, i)))
        {
            var caption = scale == RenderScale.Automatic ? "Auto" : $"{scale * 100:0} %";
            var option = MenuButton(card, $"RenderScale{caption}", caption, Muted, audio, () => settings.ChooseRenderScale(scale));
            Place(option, TopCentre, new Vector2((i - (scales.Length - 1) / 2f) * 172, -488), new Vector2(160, 56));
            settings.renderScaleOptions.Add((scale, option.GetComponent<Image>()!));
        }

        // Automatic: on in the first level of each machine. Right of centre, clear of the back button's key cap.
        var assists = Enum.GetValues<Assist>();
        var assistChoice = card.AddComponent<AssistChoice>(c => c.captions = new Label[assists.Length]);
        for (var i = 0; i < assists.Length; i++)
        {
            var assist = assists[i];
            var option = MenuButton(card, $"Assist{assist}", "", Muted, audio, () => assistChoice.Step(assist), fontSize: 20);
            Place(option, TopCentre, new Vector2(40 + (i - (assists.Length - 1) / 2f) * 232, -562), new Vector2(220, 50));
            assistChoice.captions[i] = option.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>()!;
        }

        // Along the bottom, between the back button and the controls.
        var access = card.AddComponent<AccessibilityChoice>();
        var hold = MenuButton(card, "HoldToMove", "", Muted, audio, access.ToggleHoldMode, fontSize: 20);
        Place(hold, Vector2.Zero, new Vector2(240, 30), new Vector2(228, 60));
        access.holdCaption = hold.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>();
        var subtitles = MenuButton(card, "Subtitles", "", Muted, audio, access.ToggleSubtitles, fontSize: 20);
        Place(subtitles, Vector2.Zero, new Vector2(482, 30), new Vector2(228, 60));
        access.subtitlesCaption = subtitles.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>();

        var controls = MenuButton(card, "Controls", "Controls  ▶", Accent, audio, panels.ShowControls);
        Place(controls, Vector2.UnitX, new Vector2(-30, 30), new Vector2(240, 60));
        return Hidden(panel);
    }

    private static GameObject HowToPlayPage(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        var (panel, card) = Page(canvas, "MissionsMenu", "How to play", new Vector2(900, 560), panels, audio);
        string Keys(params GameAction[] actions) => ActionMap.Caption(actions);
        string Pad(GameAction action) => ActionMap.PadCaption(action);
        string Help() =>
            "Each level gives you a machine and a job on the building site: follow the arrow, " +
            "then switch to operating the machine to lift, dig, pour or drill.\n\n" +
            $"{Keys(CommonActions.Accelerate)}   drive        {Keys(CommonActions.Reverse)}   brake, then reverse        " +
            $"{Keys(CommonActions.SteerLeft, CommonActions.SteerRight)}   steer\n" +
            $"{Keys(CommonActions.Brake)}   brake        {Keys(CommonActions.Gear)}   forward or reverse gear        {Keys(CommonActions.Horn)}   horn\n" +
            $"{Keys(CommonActions.Regime)}   switch between driving and operating        {Keys(CommonActions.Camera)}   camera\n" +
            $"{Keys(CommonActions.Pause)}   pause and resume        {Keys(CommonActions.Next)}   next text, next level\n\n" +
            $"Pad: stick steers, triggers gas and brake, {Pad(CommonActions.Next)} next, {Pad(CommonActions.Regime)} drive / operate,\n" +
            $"{Pad(CommonActions.Camera)} camera, {Pad(CommonActions.Gear)} gear, {Pad(CommonActions.Horn)} horn, " +
            $"{Pad(CommonActions.Brake)} brake, {Pad(CommonActions.Pause)} pause.";
        var text = Text(card, "Text", Help(), 24, Color.White, TextAnchor.UpperLeft);
        Place(text, TopCentre, new Vector2(0, -110), new Vector2(820, 330));
        FollowBindings(text, Help);
        return Hidden(panel);
    }

    /// <summary>Writes a text again whenever the player changes a binding.</summary>
    private static void FollowBindings(GameObject text, Func<string> write) =>
        text.AddComponent<BindingsText>(b =>
        {
            b.label = text.GetComponent<Label>();
            b.text = write;
        });

    /// <summary>Writes a key cap again whenever the player changes a binding, fitting its width to the keys.</summary>
    private static void FollowBindings(GameObject cap, GameAction action) =>
        cap.AddComponent<BindingsText>(b =>
        {
            b.label = cap.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>();
            b.text = () => ActionMap.Caption(action);
            b.written = keys => Rect(cap).SizeDelta = Rect(cap).SizeDelta with { X = KeyCapWidth(keys) };
        });

    private static GameObject LoadingPanel(GameObject canvas)
    {
        var panel = UIBuilder.Panel(canvas, "LoadingMenu", new Color(0.06f, 0.07f, 0.1f, 1f));
        var text = Text(panel, "Text", "Loading…", 44, Accent);
        Place(text, Centre, Vector2.Zero, new Vector2(600, 80));
        return Hidden(panel);
    }

    /// <summary>A page of the menu: a card with a title and a back button (Esc) to the start panel, or to <paramref name="back"/>.</summary>
    internal static (GameObject Panel, GameObject Card) Page(GameObject canvas, string name, string title, Vector2 size, UIController panels,
        AudioManagesInMenu audio, Action? back = null)
    {
        var panel = Group(canvas, name);
        var card = UIBuilder.Image(panel, "Card", Card);
        card.GetComponent<Image>()!.Rounded = 0.06f;
        Place(card, Centre, Vector2.Zero, size);
        var heading = Text(card, "Title", title, 48, Accent);
        Place(heading, TopCentre, new Vector2(0, -24), new Vector2(size.X - 60, 64));
        var backButton = MenuButton(card, "Back", "◀  Back", Muted, audio, back ?? panels.Initialize);
        Place(backButton, new Vector2(0, 0), new Vector2(30, 30), new Vector2(180, 60));
        FollowBindings(KeyCap(backButton, ActionMap.Caption(CommonActions.Back), Side.Above), CommonActions.Back);
        return (panel, card);
    }

    internal static GameObject MenuButton(GameObject parent, string name, string caption, Color color, AudioManagesInMenu audio, Action onClick, float fontSize = 28)
    {
        var button = Button(parent, name, caption, color, audio.PlayClick, fontSize);
        OnClick(button, onClick);
        return button;
    }
}
