/*
 * Builds the Menu scene's objects in one pass and wires them together. Build creates the canvas
 * and its shared components first, because the page methods pass the audio and panel controllers
 * into their buttons. Each page method returns its root object, which Build stores in a field of
 * UIController, and panels.Initialize runs once those fields are set. Page, MenuButton and
 * FollowBindings are the common pieces: a card with a way back, a button with its click sound, and
 * a text rewritten when a binding changes. MenuControlsPage builds on the first two as well.
 */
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

    /// <summary>The space around a page's card, both sides together.</summary>
    private static readonly Vector2 Margin = new(20, 20);
    private static readonly Vector2 LevelsCard = new(920, 520);
    private static readonly Vector2 PictureRoom = new(1280, 720);
    private static readonly Vector2 HowToPlayCard = new(900, 560);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 BottomCentre = new(0.5f, 0);

    /// <summary>
    /// Reads the promotion settings from their default path; the other overload takes settings the
    /// caller already has.
    /// </summary>
    public static void Build() => Build(PromotionSettings.Load(PromotionSettings.DefaultPath));

    public static void Build(PromotionSettings promotion)
    {
        // The stored progress lives on an object outside the canvas, and MenuManager reaches it
        // through dataContainer.
        var data = new GameObject("MenuData");
        data.AddComponent<DataManager>();
        data.AddComponent<MenuData>();

        var canvas = UIBuilder.Canvas("MenuCanvas");
        canvas.AddComponent<Menu>();
        Backdrop(canvas);

        // Comes before the pages, since the buttons built below take audio.PlayClick as their
        // click sound.
        var audio = canvas.AddComponent<AudioManagesInMenu>(a =>
        {
            a.audioSourceOnCanvas = canvas.AddComponent<AudioSource>();
            a.buttonClip = AudioClips.Click;
        });
        var panels = canvas.AddComponent<UIController>();
        var menu = canvas.AddComponent<MenuManager>(m => m.dataContainer = data);

        panels.startMenu = StartPanel(canvas, panels, audio);
        RoomFor(panels.startMenu, canvas, Vector2.Zero);
        MenuPromotion.Build(panels.startMenu, audio, promotion);
        // The room is the card plus the margin, here 940 by 540. When a card grows, its room
        // follows, because both come from the same constant.
        panels.levelsMenu = RoomFor(LevelsPanel(canvas, panels, menu, audio), canvas, LevelsCard + Margin);
        panels.steeringMenu = RoomFor(SettingsPage(canvas, panels, audio), canvas, SettingsCard + Margin);
        panels.missionsMenu = RoomFor(HowToPlayPage(canvas, panels, audio), canvas, HowToPlayCard + Margin);
        panels.controlsMenu = RoomFor(MenuControlsPage.Build(canvas, panels, audio), canvas, MenuControlsPage.CardSize + Margin);
        panels.loadingMenu = LoadingPanel(canvas);
        panels.quitDialog = QuitDialog(canvas, panels, audio);
        // The loading panel has two holders: the panel controller and the menu manager, whose
        // LoadGame the level buttons call.
        menu.loadingMenu = panels.loadingMenu;
        // Runs after the panel fields are filled and before the keyboard controls and the focus
        // are attached. The same method is the default action of a page's back button, so it also
        // serves as the return to the start panel.
        panels.Initialize();

        canvas.AddComponent<MenuKeyboardControls>(k => k.uiController = panels);
        Focus(canvas, panels.quitDialog, panels.levelsMenu, panels.steeringMenu, panels.controlsMenu, panels.missionsMenu, panels.startMenu);
    }

    /// <summary>While <paramref name="page"/> is shown the canvas keeps <paramref name="room"/> for it (zero: the page fits any window).</summary>
    private static GameObject RoomFor(GameObject page, GameObject canvas, Vector2 room)
    {
        page.AddComponent<PageRoom>(r =>
        {
            r.canvas = canvas.GetComponent<Canvas>();
            r.room = room;
        });
        return page;
    }

    /// <summary>A dusk sky over a city skyline with a tower crane: drawn from plain rectangles.</summary>
    private static void Backdrop(GameObject canvas)
    {
        var sky = UIBuilder.Panel(canvas, "Backdrop", new Color(0.12f, 0.17f, 0.27f));
        // Keeps the picture out of pointer hits, so that it takes no clicks meant for the menu.
        sky.GetComponent<Image>()!.RaycastTarget = false;
        // A picture of its own, laid out for the window: it keeps its share of the window whatever the interface scale.
        sky.AddComponent<Canvas>(c => c.MinimumSize = PictureRoom);
        // Dusk: deep blue at the top warming towards the horizon, in soft steps. Each step a strip of its own down to the
        // next (the lowest down to the ground): stacked from the ground they drew the lower sky many times over.
        Color zenith = new(0.12f, 0.17f, 0.27f), horizon = new(0.58f, 0.45f, 0.4f);
        const int bands = 12;
        for (var i = 0; i < bands; i++)
        {
            // Each step covers 0.75 / 12 = 0.0625 of the height. Step 0 is a twelfth of the way to
            // the horizon colour and spans 0.6875 to 0.75; step 11 has the full horizon colour and
            // spans 0 to 0.0625. Above 0.75 the panel's own colour shows, which equals the zenith,
            // so the first step joins it softly.
            var band = Decor(sky, "Sky", Color.Lerp(zenith, horizon, (i + 1f) / bands));
            var rt = Rect(band);
            var bottom = i == bands - 1 ? 0f : 0.75f * (1 - (i + 1) / (float)bands);
            rt.SetAnchors(new Vector2(0, bottom), new Vector2(1, 0.75f * (1 - i / (float)bands)));
            // With no size added, the strip fills exactly the space between its anchors.
            rt.SizeDelta = Vector2.Zero;
        }

        var skyline = new Color(0.07f, 0.08f, 0.12f);
        float[] heights = [120, 190, 150, 250, 170, 110, 210, 140, 280, 160, 200, 130, 230, 150, 180, 120];
        // Sixteen heights give each building a sixteenth of the window's width, so adding a height
        // narrows the others and the row still fills the window.
        var width = 1f / heights.Length;
        for (var i = 0; i < heights.Length; i++)
        {
            var building = Decor(sky, "Building", skyline);
            var rt = Rect(building);
            rt.SetAnchors(new Vector2(i * width, 0), new Vector2((i + 1) * width, 0));
            rt.Pivot = new Vector2(0.5f, 0);
            // The width is relative to the anchors, 6 less than the building's share, which leaves
            // a gap between neighbours. The height is absolute, because both anchors lie on the
            // bottom edge.
            rt.SizeDelta = new Vector2(-6, heights[i]);
            // The quotient is a float, so a part counts as one more window: 120 / 45 = 2.67 gives
            // three, 180 / 45 = 4 gives four and 280 / 45 = 6.2 gives seven.
            for (var w = 0; w < heights[i] / 45; w++)
            {
                // Every third window is bright, counted over building and floor together, so the
                // lit ones shift from one building to the next. The pattern is fixed and looks the
                // same on each run.
                var window = Decor(building, "Window", new Color(0.98f, 0.8f, 0.42f, (i + w) % 3 == 0 ? 0.85f : 0.18f));
                // Even windows sit 13 left of the building's middle and odd ones 13 right, each 40
                // above the last.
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
        // X and Y give a part's lower left corner, measured from a point on the bottom edge at 86
        // % of the width. The parts meet by their numbers: the mast ends at 450 where the jib
        // begins, the rope hangs from 450 down to 310, and the load's top is 282 + 28 = 310.
        // Moving one means moving those it touches.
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
        // The anchors already span the full width, so 0 adds nothing to it, and 40 is the strip's
        // height.
        Rect(ground).SizeDelta = new Vector2(0, 40);
    }

    private static GameObject StartPanel(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        var panel = Group(canvas, "StartMenu");
        var title = Text(panel, "Title", Title.ToUpperInvariant(), 88, Accent);
        var subtitle = Text(panel, "Subtitle", Tagline, 28, new Color(0.9f, 0.92f, 0.96f));
        var note = Text(panel, "ProgressNote", ProgressNote.Text, 20, new Color(1f, 0.55f, 0.45f));
        note.AddComponent<ProgressNote>(n => n.label = note.GetComponent<Label>());
        var play = MenuButton(panel, "Play", "Play", Accent, audio, panels.ShowLevels);
        // The cap is created with the key bound now, and FollowBindings keeps it right after a
        // change.
        FollowBindings(KeyCap(play, ActionMap.Caption(CommonActions.Next), Side.Left), CommonActions.Next);
        var settings = MenuButton(panel, "Settings", "Settings", Muted, audio, panels.ShowSettings);
        var help = MenuButton(panel, "HowToPlay", "How to play", Muted, audio, panels.ShowMissions);
        var quit = MenuButton(panel, "Quit", "Quit", Muted, audio, panels.Quit);
        // One block in the middle of the window, the note between the tagline and the buttons; the texts as wide as the window allows.
        StackInMiddle(panel, 8,
            (title, 900, 90), (subtitle, 900, 40), (note, 1000, 44), (play, 320, 68), (settings, 320, 58), (help, 320, 58), (quit, 320, 58));
        return panel;
    }

    /// <summary>Stacks boxes from the top down, <paramref name="gap"/> apart, the block centred in <paramref name="parent"/>; each box at most its width and no wider than the parent less 20 either side.</summary>
    private static void StackInMiddle(GameObject parent, float gap, params (GameObject Box, float Width, float Height)[] boxes)
    {
        // The start panel's seven boxes add up to 416 and their six gaps to 48, so the block is
        // 464 high and starts 232 above the middle. The title takes 232 to 142, and the tagline
        // starts at 134.
        var total = boxes.Sum(b => b.Height) + gap * (boxes.Length - 1);
        var top = total / 2;
        foreach (var (box, width, height) in boxes)
        {
            var rt = Rect(box);
            rt.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
            rt.Pivot = new Vector2(0.5f, 1);
            rt.AnchoredPosition = new Vector2(0, top);
            // The anchors span the parent's width, so -40 means 20 less on either side; MaxSize
            // then caps the width in a wide window.
            rt.SizeDelta = new Vector2(-40, height);
            rt.MaxSize = new Vector2(width, 0);
            top -= height + gap;
        }
    }

    /// <summary>The question Esc asks on the start panel; staying is the first choice.</summary>
    private static GameObject QuitDialog(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        var (dialog, card) = Overlay(canvas, "QuitDialog", "Quit HeavySite?", new Vector2(560, 300));
        var text = Text(card, "Text", "Your progress is saved.", 26, Color.White);
        Place(text, TopCentre, new Vector2(0, -110), new Vector2(500, 40));
        var stay = MenuButton(card, "Stay", "Stay", Accent, audio, panels.StayInGame);
        // Uses the same handler as the Quit button on the start panel.
        var quit = MenuButton(card, "Quit", "Quit", Muted, audio, panels.Quit);
        ButtonRow(card, 200, stay, quit);
        return Hidden(dialog);
    }

    private static GameObject LevelsPanel(GameObject canvas, UIController panels, MenuManager menu, AudioManagesInMenu audio)
    {
        var (panel, card) = Page(canvas, "LevelsMenu", "Choose a level", LevelsCard, panels, audio);
        var grid = UIBuilder.Element(card, "LevelGrid");
        Place(grid, Centre, new Vector2(0, 6), new Vector2(860, 280));
        // Six columns take 6 * 130 + 5 * 14 = 850 of the grid's 860, and two rows take 276 of its
        // 280. More than twelve levels would need a third row, and so a taller grid and card.
        grid.AddComponent<GridLayout>(g =>
        {
            g.CellSize = new Vector2(130, 130);
            g.Spacing = new Vector2(14, 16);
            g.Columns = 6;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });

        var buttons = new GameObject[LevelCatalog.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Levels count from 1 while the array counts from 0. Declared inside the loop, the
            // variable is fresh on each turn, so the click handler below keeps its own level.
            var level = i + 1;
            var button = Button(grid, $"Level{level}", "", Accent);
            button.GetComponent<Image>()!.Rounded = 0.25f;
            var caption = button.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>()!;
            caption.Text = level.ToString();
            caption.FontSize = 48;
            var captionRect = caption.GetComponent<RectTransform>()!;
            // The number gets the top 45 % of the button and the details the rest, so the two
            // anchor values of 0.55 must stay equal.
            captionRect.SetAnchors(new Vector2(0, 0.55f), Vector2.One);
            captionRect.SizeDelta = Vector2.Zero;
            var (name, machine) = LevelCatalog.Describe(level);
            // Of gives null for a level without a best time, and the third line of the details is
            // then empty. The time is read once, while the scene is built.
            var best = BestTimes.Of(level) is { } seconds ? $"✓ best {BestTimes.Format(seconds)}" : "";
            var details = Text(button, ChildNames.LevelDetails, $"{name}\n{MachineNames.Of(machine)}\n{best}", 15, Ink);
            var detailsRect = Rect(details);
            detailsRect.SetAnchors(Vector2.Zero, new Vector2(1, 0.55f));
            detailsRect.SizeDelta = new Vector2(-12, -8);
            var lockImage = Decor(button, ChildNames.ImageLock, Color.White, sprite: HudIcons.Lock);
            // The lock starts switched off, and this loop does not compare the level with the
            // highest one reached. The menu manager receives the buttons below, and the image can
            // be found by its child name.
            lockImage.GetComponent<Image>()!.Enabled = false;
            Rect(lockImage).Stretch();
            OnClick(button, button.AddComponent<LevelButton>().Click);
            // Each button has two handlers, the LevelButton's own Click and the loading of its
            // level.
            OnClick(button, () => menu.LoadGame(level));
            buttons[i] = button;
        }
        menu.levelButtons = buttons;
        return panel;
    }

    private static GameObject SettingsPage(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        var (panel, card) = Page(canvas, "SteeringMenu", "Settings", SettingsCard, panels, audio);
        var settings = card.AddComponent<SettingsPanel>();
        // Next moves one row down on each call, so the order of the calls below is the order on
        // the page.
        var rows = new SettingRows(card);

        var steering = rows.Next("SteeringTitle", "Steering");
        (string Method, string Caption)[] options =
        [
            (SteeringTypes.Arrows, "Arrows"), (SteeringTypes.Wheel, "Wheel"),
        ];
        var images = new Image[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            // A copy for the handler: the loop variable i would have moved past the end of the
            // array by the time of a click.
            var method = options[i].Method;
            var option = MenuButton(card, method, options[i].Caption, Muted, audio, () => settings.Choose(method), SettingFont);
            SettingRows.Option(option, steering, i, 150);
            images[i] = option.GetComponent<Image>()!;
        }
        // Depends on the order of the options above, with Arrows first and Wheel second.
        settings.arrowsOption = images[0];
        settings.wheelOption = images[1];

        var controlsRow = rows.Next("ControlsTitle", "On-screen controls");
        var modes = Enum.GetValues<OnScreenControlsMode>();
        // The component is added before its buttons because their handlers call it, so its array
        // starts with empty places that the loop fills.
        var choice = card.AddComponent<OnScreenControlsChoice>(c => c.options = new Image[modes.Length]);
        for (var i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            var option = MenuButton(card, $"Controls{mode}", mode.ToString(), Muted, audio, () => choice.Choose(mode), SettingFont);
            // Three choices of 150 with gaps of 12 take 474 of the 570 available; a fourth would
            // need 636, so narrower buttons.
            SettingRows.Option(option, controlsRow, i, 150);
            choice.options[i] = option.GetComponent<Image>()!;
        }

        var volumeRow = rows.Next("VolumeTitle", "Sound volume");
        // Next returns only the row's position, so the title's label is looked up by name. The
        // name must match the one passed to Next, because the volume label is the title itself.
        settings.volumeLabel = card.Transform.Find("VolumeTitle")!.GameObject.GetComponent<Label>();
        var slider = UIBuilder.Scrollbar(card, "Volume", ScrollbarDirection.LeftToRight, SoundVolume.Stored);
        Place(slider, TopLeft, new Vector2(SettingRows.OptionsLeft, volumeRow - 8), new Vector2(SettingRows.OptionsWidth, 40));
        settings.volumeSlider = slider.GetComponent<Scrollbar>();
        settings.volumeSlider!.HandleSize = 0.08f;

        var renderRow = rows.Next("RenderScaleTitle", "3D resolution");
        float[] scales = [RenderScale.Automatic, .. RenderScale.Steps];
        // Unlike in the for loops above, scale and i are new variables on each turn, so the
        // handler can capture scale directly.
        foreach (var (scale, i) in scales.Select((v, i) => (v, i)))
        {
            var caption = scale == RenderScale.Automatic ? "Auto" : $"{scale * 100:0} %";
            var option = MenuButton(card, $"RenderScale{caption}", caption, Muted, audio, () => settings.ChooseRenderScale(scale), SettingFont);
            SettingRows.Option(option, renderRow, i, 110);
            // The value is stored with its image, so the settings panel can tell which button
            // stands for which scale.
            settings.renderScaleOptions.Add((scale, option.GetComponent<Image>()!));
        }

        var interfaceRow = rows.Next("InterfaceScaleTitle", "Interface scale");
        var smaller = MenuButton(card, "InterfaceSmaller", "−", Muted, audio, () => settings.StepInterfaceScale(-1));
        SettingRows.Option(smaller, interfaceRow, 0, 64);
        var size = Text(card, "InterfaceScale", "", SettingFont, Color.White);
        // The row reads from the left: the minus button from 0 to 64, the number from 76 to 176
        // and the plus button from 188 to 252, with gaps of 12.
        Place(size, TopLeft, new Vector2(SettingRows.OptionsLeft + 76, interfaceRow), new Vector2(100, SettingRows.Height));
        settings.interfaceScaleLabel = size.GetComponent<Label>();
        var larger = MenuButton(card, "InterfaceLarger", "+", Muted, audio, () => settings.StepInterfaceScale(1));
        Place(larger, TopLeft, new Vector2(SettingRows.OptionsLeft + 188, interfaceRow), new Vector2(64, SettingRows.Height));

        // Automatic: on in the first level of each machine.
        var assistRow = rows.Next("AssistsTitle", "Assists");
        var assists = Enum.GetValues<Assist>();
        var assistChoice = card.AddComponent<AssistChoice>(c => c.captions = new Label[assists.Length]);
        for (var i = 0; i < assists.Length; i++)
        {
            var assist = assists[i];
            // Four in a row: each caption wraps onto two lines.
            var option = MenuButton(card, $"Assist{assist}", "", Muted, audio, () => assistChoice.Step(assist), fontSize: 16);
            // Four buttons of 133 and three gaps of 12 take 568 of the 570 available. A fifth
            // would run past the card's edge.
            SettingRows.Option(option, assistRow, i, 133);
            assistChoice.captions[i] = option.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>()!;
        }

        var accessRow = rows.Next("AccessibilityTitle", "Accessibility");
        var access = card.AddComponent<AccessibilityChoice>();
        var hold = MenuButton(card, "HoldToMove", "", Muted, audio, access.ToggleHoldMode, fontSize: 20);
        // Two buttons of 279 and one gap of 12 fill the 570 exactly.
        SettingRows.Option(hold, accessRow, 0, 279);
        access.holdCaption = hold.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>();
        var subtitles = MenuButton(card, "Subtitles", "", Muted, audio, access.ToggleSubtitles, fontSize: 20);
        SettingRows.Option(subtitles, accessRow, 1, 279);
        access.subtitlesCaption = subtitles.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>();

        var controls = MenuButton(card, "Controls", "Controls  ▶", Accent, audio, panels.ShowControls);
        Place(controls, Vector2.UnitX, new Vector2(-30, 30), new Vector2(240, 60));
        return Hidden(panel);
    }

    private const float SettingFont = 22;
    /// <summary>
    /// The seven rows end 88 + 6 * 54 + 46 = 458 below the card's top, and the buttons at the
    /// bottom begin at 574 - 90 = 484. An eighth row would run into them, so it needs a taller
    /// card.
    /// </summary>
    private static readonly Vector2 SettingsCard = new(880, 574);
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>The settings page's rows, one under the other: the setting's name on the left, its choices on the right.</summary>
    private sealed class SettingRows(GameObject card)
    {
        public const float Height = 46;
        public const float OptionsLeft = 280;
        /// <summary>
        /// The choices end at 280 + 570 = 850, which leaves 30 to the edge of the 880 wide card, as
        /// much as the titles have on the left.
        /// </summary>
        public const float OptionsWidth = 570;
        /// <summary>
        /// A row's height of 46 plus a gap of 8.
        /// </summary>
        private const float Pitch = 54;
        private const float Top = -88;
        private int count;

        /// <summary>The next row's title; returns the row's top, down from the card's top edge.</summary>
        public float Next(string name, string title)
        {
            // Uses the count before raising it: the first row is at -88, the second at -142.
            // Values are negative because they run down from the top edge.
            var top = Top - Pitch * count++;
            var label = HudStyle.Text(card, name, title, 22, Color.White, TextAnchor.MiddleLeft);
            Place(label, TopLeft, new Vector2(30, top), new Vector2(OptionsLeft - 40, Height));
            return top;
        }

        /// <summary>Places choice <paramref name="index"/> of a row, <paramref name="width"/> wide, left to right.</summary>
        public static void Option(GameObject option, float top, int index, float width) =>
            Place(option, TopLeft, new Vector2(OptionsLeft + index * (width + 12), top), new Vector2(width, Height));
    }

    private static GameObject HowToPlayPage(GameObject canvas, UIController panels, AudioManagesInMenu audio)
    {
        var (panel, card) = Page(canvas, "MissionsMenu", "How to play", HowToPlayCard, panels, audio);
        string Keys(params GameAction[] actions) => ActionMap.Caption(actions);
        string Pad(GameAction action) => ActionMap.PadCaption(action);
        // A function and not a finished string, so that FollowBindings can run it again and each
        // run asks the action map for the current captions.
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
            // The label sits on the cap's child, while the width set below belongs to the cap
            // itself.
            b.label = cap.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>();
            b.text = () => ActionMap.Caption(action);
            // Only the width changes; the height is carried over from the current size.
            b.written = keys => Rect(cap).SizeDelta = Rect(cap).SizeDelta with { X = KeyCapWidth(keys) };
        });

    private static GameObject LoadingPanel(GameObject canvas)
    {
        // Fully opaque, so the menu does not show through while a level loads.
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
        // Without a back action of its own the page returns through panels.Initialize. The
        // controls page passes panels.ShowSettings instead.
        var backButton = MenuButton(card, "Back", "◀  Back", Muted, audio, back ?? panels.Initialize);
        Place(backButton, new Vector2(0, 0), new Vector2(30, 30), new Vector2(180, 60));
        FollowBindings(KeyCap(backButton, ActionMap.Caption(CommonActions.Back), Side.Right), CommonActions.Back);
        return (panel, card);
    }

    internal static GameObject MenuButton(GameObject parent, string name, string caption, Color color, AudioManagesInMenu audio, Action onClick, float fontSize = 28)
    {
        // The click sound goes in as the button's first action and onClick is added after it, so
        // buttons made here sound alike. A button made with Button directly has to bring its own
        // sound.
        var button = Button(parent, name, caption, color, audio.PlayClick, fontSize);
        OnClick(button, onClick);
        return button;
    }
}
