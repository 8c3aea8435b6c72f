using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;
using static HeavySite.Content.Hud.HudStyle;

namespace HeavySite.Content.Hud;

/// <summary>
/// Builds the Game scene's HUD in code: one block per panel, laid out for 1280 × 720 and anchored to the
/// window's corners and edges so it holds together at any size. The machines' operating panels are left as
/// empty full-screen groups (named like the <see cref="GUIController"/> fields) for each machine to fill.
/// </summary>
internal static class HudBuilder
{
    public const string CanvasName = "HUD";

    /// <summary>The room the HUD's texts and panels need, in canvas units: a larger interface scale stops where the window has no more.</summary>
    public static readonly Vector2 Room = new(0, 0);

    /// <summary>
    /// The room the on-screen controls (pedals, sticks, sliders, the round buttons) are laid out in: they grow with the
    /// interface scale as long as the window holds this layout, and keep their share of the window beyond.
    /// </summary>
    public static readonly Vector2 ControlsRoom = new(1214, 720);

    /// <summary>The strip of sound captions, named for the layout checks.</summary>
    public const string SubtitlesName = "Subtitles";

    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 BottomCentre = new(0.5f, 0);

    /// <summary>
    /// How far the middle column of texts keeps from the window's sides, in the on-screen controls' units: clear of the
    /// sticks, pedals and sliders in the corners, which keep their share of the window while the texts grow.
    /// </summary>
    private static readonly RectOffset ColumnClear = new(340, 404, 0, 0);

    /// <summary>And in the texts' own units: clear of the level label and the round buttons at the top.</summary>
    private static readonly RectOffset ColumnLeast = new(230, 230, 0, 0);

    /// <summary>Along the bottom only the on-screen controls are beside the texts.</summary>
    private static readonly RectOffset BottomColumnLeast = new(24, 24, 0, 0);

    /// <summary>The slides sit below the top row: they only keep clear of the regime switch.</summary>
    private static readonly RectOffset SlideColumnLeast = new(24, 160, 0, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 RightMiddle = new(1, 0.5f);

    /// <summary>The whole HUD on a canvas of its own; returns its controller with every reference set.</summary>
    public static GUIController Build()
    {
        var canvas = UIBuilder.Canvas(CanvasName, sortingOrder: 10);
        canvas.GetComponent<Canvas>()!.MinimumSize = Room;
        var gui = canvas.AddComponent<GUIController>();
        gui.craneNonDrive = HudIcons.HookBadge;
        gui.craneTowerDrive = HudIcons.TowerCraneFace;

        var panels = MachinePanels(canvas, gui);
        DrivingControls(canvas, gui);
        // Pedals, sticks and machine panels each sit on a canvas of their own, which the display switches off to hide them.
        Canvas[] touch = [ControlsCanvas(gui.driveController!), ControlsCanvas(panels)];
        var legend = StaticInterface(canvas, gui, touch[0]);
        RegimeSwitch(canvas, gui);
        var column = ColumnGroup(canvas, "Column", touch[0], ColumnLeast);
        MissionText(Slides(ColumnGroup(canvas, "SlideColumn", touch[0], SlideColumnLeast), gui), gui);
        CargoCrash(column, gui);
        var clock = canvas.AddComponent<LevelClock>();
        StepReadout(column, clock, gui.notices!);
        MachineKeys(canvas, touch);
        if (AppInfo.IsDevelopmentBuild) DevStats(canvas);
        // The overlays come last: drawn over every strip of the HUD.
        PausePanel(canvas, gui);
        WinPanel(canvas, gui, clock);
        EndingPanel(canvas, gui, clock);
        LosePanel(canvas, gui);
        SubtitleStrip(ColumnGroup(canvas, "SubtitleColumn", touch[0], BottomColumnLeast), legend, gui.pausePanel!);
        LoadingPanel(canvas, gui);

        Focus(canvas, gui.losePanel, gui.winPanel, gui.endingPanel, gui.pausePanel);
        canvas.AddComponent<KeyboardControls>(k =>
        {
            k.guiController = gui;
            k.hornButton = gui.driveController!.GetComponentInChildren<HornButton>(includeInactive: true);
            k.gearSelector = gui.gearbox!.GetComponent<GearSelector>();
        });
        return gui;
    }

    /// <summary>The middle column of texts, a group filling <paramref name="parent"/> less the corners' controls.</summary>
    private static GameObject ColumnGroup(GameObject parent, string name, Canvas controls, RectOffset least)
    {
        var group = Group(parent, name);
        group.AddComponent<CanvasInset>(i =>
        {
            i.units = controls;
            i.Margins = ColumnClear;
            i.MinMargins = least;
        });
        return group;
    }

    /// <summary>Places a box in a column, <paramref name="y"/> from its top or bottom edge: as wide as the column, at most <paramref name="maxWidth"/>.</summary>
    private static void Column(GameObject go, Vector2 edge, float y, float maxWidth, float height)
    {
        var rt = Rect(go);
        rt.SetAnchors(edge with { X = 0 }, edge with { X = 1 });
        rt.Pivot = edge;
        rt.AnchoredPosition = new Vector2(0, y);
        rt.SizeDelta = new Vector2(0, height);
        rt.MaxSize = new Vector2(maxWidth, 0);
    }

    /// <summary>A canvas of the on-screen controls on <paramref name="group"/> (a group filling the HUD), laid out in <see cref="ControlsRoom"/>.</summary>
    private static Canvas ControlsCanvas(GameObject group) => group.AddComponent<Canvas>(c => c.MinimumSize = ControlsRoom);

    /// <summary>Empty groups for the machines' operating panels; the concrete pump's two toggles are the HUD's own.</summary>
    private static GameObject MachinePanels(GameObject canvas, GUIController gui)
    {
        var panels = Group(canvas, "MachinePanels");
        gui.concreteMixerRegime = Hidden(Group(panels, HudPanels.ConcreteMixer));
        gui.craneRegime = Hidden(Group(panels, HudPanels.TruckCrane));
        gui.excavatorRegime = Hidden(Group(panels, HudPanels.Excavator));
        gui.pileDriverRegime = Hidden(Group(panels, HudPanels.PileDriver));
        gui.craneTowerRegime = Hidden(Group(panels, HudPanels.TowerCrane));
        gui.concretePumpRegime = Hidden(Group(panels, HudPanels.ConcretePump));

        var concrete = Button(gui.concretePumpRegime, "ConcreteButton", "Concrete: off", Muted, null, 24);
        Place(concrete, RightMiddle, new Vector2(-36, 0), new Vector2(200, 70));
        OnClick(concrete, () => Toggle(concrete, gui.ConcreteButtonClicked, () => gui.concreteStatus, "Concrete: on", "Concrete: off"));
        var hose = Button(gui.concretePumpRegime, "HoseButton", "Hose: up", Muted, null, 24);
        Place(hose, RightMiddle, new Vector2(-36, -90), new Vector2(200, 70));
        OnClick(hose, () => Toggle(hose, gui.ConcreteHoseButtonClicked, () => gui.concreteHoseStatus, "Hose: down", "Hose: up"));
        return panels;
    }

    /// <summary>Flips a toggle of the HUD and shows its new state on the button.</summary>
    private static void Toggle(GameObject button, Action toggle, Func<bool> state, string onCaption, string offCaption)
    {
        toggle();
        var on = state();
        var label = button.Transform.Find(ChildNames.Text)!.GameObject.GetComponent<Label>()!;
        label.Text = on ? onCaption : offCaption;
        label.Color = on ? Ink : Color.White;
        button.GetComponent<Image>()!.Color = on ? Accent : Muted;
    }

    /// <summary>The driving controls: wheeled machines' steering, pedals and gears, the tracked machines' travel sticks, the horn.</summary>
    private static void DrivingControls(GameObject canvas, GUIController gui)
    {
        var driveController = Group(canvas, "driveController");
        gui.driveController = driveController;

        var driveRegime = Group(driveController, HudPanels.Wheels);
        gui.driveRegime = driveRegime;
        Steering(driveRegime);
        Pedals(driveRegime);
        gui.gearbox = Gearbox(driveRegime);

        gui.excavatorControllers = Hidden(TravelStick(driveController, HudPanels.ExcavatorTravel, Axes.ExcavatorMovingHorizontal, Axes.ExcavatorMovingVertical));
        gui.pileDriverControllers = Hidden(TravelStick(driveController, HudPanels.PileDriverTravel, Axes.PileDriverMovingHorizontal, Axes.PileDriverMovingVertical));

        var horn = RoundButton(driveController, "Horn", "HORN", 22);
        Place(horn, BottomLeft, new Vector2(36, 380), new Vector2(104, 104));
        horn.AddComponent<AudioSource>(s => s.Clip = AudioClips.Horn);
        horn.AddComponent<HornButton>();
        KeyCap(horn, ActionMap.Caption(CommonActions.Horn));
    }

    /// <summary>Arrows, the wheel or a tilt hint, whichever steering method the player chose.</summary>
    private static void Steering(GameObject driveRegime)
    {
        var steering = Group(driveRegime, "Steering");

        var arrows = Group(steering, "Arrows");
        var left = RoundButton(arrows, "SteerLeft", "◀", 48);
        Place(left, BottomLeft, new Vector2(36, 56), new Vector2(132, 132));
        left.AddComponent<AxisHoldButton>(a => { a.axisName = Axes.Horizontal; a.value = -1f; });
        KeyCap(left, ActionMap.Caption(CommonActions.SteerLeft));
        var right = RoundButton(arrows, "SteerRight", "▶", 48);
        Place(right, BottomLeft, new Vector2(190, 56), new Vector2(132, 132));
        right.AddComponent<AxisHoldButton>(a => { a.axisName = Axes.Horizontal; a.value = 1f; });
        KeyCap(right, ActionMap.Caption(CommonActions.SteerRight));

        var wheel = Group(steering, "Wheel");
        var wheelImage = UIBuilder.Image(wheel, "SteeringWheel", Color.White, HudIcons.SteeringWheel);
        Place(wheelImage, BottomLeft, new Vector2(36, 50), new Vector2(250, 250));
        var steeringWheel = wheelImage.AddComponent<SteeringWheel>(w => w.MaxAngle = 180f);
        wheelImage.AddComponent<WheelSteering>(w => w.wheel = steeringWheel);
        KeyCap(wheelImage, ActionMap.Caption(CommonActions.SteerLeft, CommonActions.SteerRight));

        var tilt = Group(steering, "Tilt");
        var hint = Decor(tilt, "TiltHint", Control, 0.3f);
        Place(hint, BottomLeft, new Vector2(36, 56), new Vector2(300, 96));
        var hintText = Text(hint, "Text", "Tilt to steer: the pad's stick, or the mouse from left to right", 20, Color.White);
        Rect(hintText).Stretch(12);

        steering.AddComponent<SteeringControls>(s => { s.arrows = arrows; s.wheel = wheel; s.tilt = tilt; });
    }

    private static void Pedals(GameObject driveRegime)
    {
        var brake = Button(driveRegime, "Brake", "BRAKE", Brake, null, 24);
        Place(brake, BottomRight, new Vector2(-176, 56), new Vector2(124, 150));
        brake.GetComponent<Image>()!.Rounded = 0.25f;
        brake.AddComponent<AxisHoldButton>(a => { a.axisName = Axes.Vertical; a.value = -1f; });
        KeyCap(brake, ActionMap.Caption(CommonActions.Reverse, CommonActions.Brake));

        var gas = Button(driveRegime, "Gas", "GAS", Gas, null, 26);
        Place(gas, BottomRight, new Vector2(-36, 56), new Vector2(124, 190));
        gas.GetComponent<Image>()!.Rounded = 0.25f;
        gas.AddComponent<AxisHoldButton>(a => { a.axisName = Axes.Vertical; a.value = 1f; });
        KeyCap(gas, ActionMap.Caption(CommonActions.Accelerate));
    }

    /// <summary>The gear selector: the gear shown is the gear selected; pressing it selects the other.</summary>
    private static GameObject Gearbox(GameObject driveRegime)
    {
        var gearbox = UIBuilder.Element(driveRegime, "Gearbox");
        Place(gearbox, BottomRight, new Vector2(-36, 290), new Vector2(124, 84));
        var forward = Button(gearbox, "GearD", "D", Gas, null, 40);
        Rect(forward).Stretch();
        var reverse = Button(gearbox, "GearR", "R", Reverse, null, 40);
        Rect(reverse).Stretch();
        var caption = Text(gearbox, "Caption", "GEAR", 18, Color.White);
        Place(caption, TopCentre, new Vector2(0, 26), new Vector2(124, 24));
        KeyCap(gearbox, ActionMap.Caption(CommonActions.Gear));

        var display = gearbox.AddComponent<DefaultGear>(d =>
        {
            d.gearD = forward;
            d.gearR = reverse;
            d.gearDImage = forward.GetComponent<Image>();
            d.gearRImage = reverse.GetComponent<Image>();
            d.gearDButton = forward.GetComponent<Button>();
            d.gearRButton = reverse.GetComponent<Button>();
        });
        var selector = gearbox.AddComponent<GearSelector>(s => s.display = display);
        OnClick(forward, selector.SelectReverse);
        OnClick(reverse, selector.SelectForward);
        return gearbox;
    }

    /// <summary>A tracked machine's travel: one stick for forward, back and turning.</summary>
    private static GameObject TravelStick(GameObject parent, string name, string horizontalAxis, string verticalAxis)
    {
        var group = Group(parent, name);
        var stick = UIBuilder.Joystick(group, "Travel", horizontalAxis, verticalAxis);
        Place(stick, BottomLeft, new Vector2(36, 56), new Vector2(230, 230));
        var label = Text(stick, "Caption", "TRAVEL", 18, Color.White);
        Place(label, TopCentre, new Vector2(0, 30), new Vector2(160, 24));
        KeyCap(stick, ActionMap.Caption(CommonActions.Accelerate, CommonActions.SteerLeft, CommonActions.Reverse, CommonActions.SteerRight));
        return group;
    }

    /// <summary>Always there (until the film): the level label, the camera and pause buttons, the key legend (returned).</summary>
    private static GameObject StaticInterface(GameObject canvas, GUIController gui, Canvas controls)
    {
        var group = Group(canvas, "staticInterface");
        gui.staticInterface = group;

        var level = Decor(group, "currentLevel", Control, 0.5f);
        Place(level, TopLeft, new Vector2(24, -20), new Vector2(190, 56));
        var levelText = Text(level, "Text", "Level: 1", 28, Color.White);
        Rect(levelText).Stretch();
        gui.currentLevel = levelText;
        level.AddComponent<LevelCaption>(c => c.guiController = gui);

        var buttons = Group(group, "Buttons");
        ControlsCanvas(buttons);
        var pause = RoundButton(buttons, "PauseButton", "", 0);
        Place(pause, TopRight, new Vector2(-24, -20), new Vector2(84, 84));
        foreach (var x in new[] { -11f, 11f })
        {
            var bar = Decor(pause, "Bar", Color.White, 0.4f);
            Place(bar, Centre, new Vector2(x, 0), new Vector2(12, 38));
        }
        OnClick(pause, pause.AddComponent<PauseButton>().Click);
        KeyCap(pause, ActionMap.Caption(CommonActions.Pause));

        var camera = RoundButton(buttons, "CameraButton", "", 0);
        Place(camera, TopRight, new Vector2(-128, -20), new Vector2(84, 84));
        var glyph = Decor(camera, "Glyph", Color.White, sprite: HudIcons.Camera);
        Place(glyph, Centre, Vector2.Zero, new Vector2(56, 56));
        OnClick(camera, camera.AddComponent<CameraButton>().Click);
        KeyCap(camera, ActionMap.Caption(CommonActions.Camera));

        var legend = Decor(ColumnGroup(group, "LegendColumn", controls, BottomColumnLeast), "KeyLegend", new Color(0.02f, 0.03f, 0.05f, 0.5f), 0.5f);
        // One line on a wide window, two between the controls of a narrow one.
        Column(legend, BottomCentre, 10, 620, 56);
        var legendText = Text(legend, "Text", string.Join(UI.StepReadout.Between, $"{ActionMap.Caption(CommonActions.Camera)} camera", $"{ActionMap.Caption(CommonActions.Regime)} drive / operate",
            $"{ActionMap.Caption(CommonActions.Pause)} pause", $"{ActionMap.Caption(CommonActions.Next)} next"), 17, new Color(0.9f, 0.92f, 0.95f));
        legendText.GetComponent<Label>()!.Shadow = false;
        legendText.GetComponent<Label>()!.FontSize = 20;
        Rect(legendText).Stretch(4);
        legend.AddComponent<TextFit>(f => { f.label = legendText.GetComponent<Label>(); f.MinHeight = 32; });
        return legend;
    }

    /// <summary>The drive / operate switch: its face shows the regime it switches to, its badge the machine part.</summary>
    private static void RegimeSwitch(GameObject canvas, GUIController gui)
    {
        var group = Group(canvas, "RegimeSwitch");
        ControlsCanvas(group);
        var button = UIBuilder.Image(group, "nonDriveRegimeButton", Color.White, HudIcons.OperateFace);
        button.GetComponent<Image>()!.Rounded = 1f;
        button.AddComponent<Button>();
        Place(button, RightMiddle, new Vector2(-36, 150), new Vector2(112, 112));
        var badge = Decor(button, "Image", Color.White, sprite: HudIcons.SwapBadge);
        Place(badge, TopRight, new Vector2(10, 10), new Vector2(46, 46));
        KeyCap(button, ActionMap.Caption(CommonActions.Regime));

        var icon = button.AddComponent<SwitchRegimeButton>(s =>
        {
            s.driveRegime = HudIcons.DriveFace;
            s.nondriveRegime = HudIcons.OperateFace;
        });
        OnClick(button, icon.Click);
        OnClick(button, () => gui.SwitchRegime(0));
        gui.nonDriveRegimeButton = button;
    }

    /// <summary>Under the step read-out, one under the other: the slides, then any machine's notice (<see cref="GUIController.notices"/>).</summary>
    private static GameObject Slides(GameObject column, GUIController gui)
    {
        var slides = UIBuilder.Element(column, "Slides");
        var rt = Rect(slides);
        rt.SetAnchors(new Vector2(0, 1), Vector2.One);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero;
        slides.AddComponent<StackLayout>(s => s.Gap = 6);
        gui.notices = slides;
        return slides;
    }

    /// <summary>The slides of the level's tutorial and mission, with a button for the next one.</summary>
    private static void MissionText(GameObject canvas, GUIController gui)
    {
        var box = UIBuilder.Image(canvas, "missionText", Card);
        box.GetComponent<Image>()!.Rounded = 0.12f;
        Column(box, TopCentre, 0, 640, 176);
        // The slide's label comes first: the HUD writes into the first label under the box.
        var slide = Text(box, "Slide", "", 26, Color.White, TextAnchor.UpperLeft);
        var slideRect = Rect(slide);
        slideRect.SetAnchors(Vector2.Zero, Vector2.One);
        // Room below the text for the next button.
        slideRect.AnchoredPosition = new Vector2(0, 26);
        slideRect.SizeDelta = new Vector2(-48, -92);
        box.AddComponent<TextFit>(f => { f.label = slide.GetComponent<Label>(); f.MinHeight = 120; });
        var next = Button(box, "Next", "Next  ▶", Accent, gui.ShowNextSlide, 24);
        Place(next, BottomRight, new Vector2(-16, 14), new Vector2(150, 50));
        KeyCap(next, ActionMap.Caption(CommonActions.Next), Side.Left);
        gui.missionText = Hidden(box);
    }

    private static void CargoCrash(GameObject canvas, GUIController gui)
    {
        var banner = Decor(canvas, "cargoCrash", MarkerPalette.Of(MarkerKind.Crash).WithAlpha(0.94f), 0.4f);
        Column(banner, Centre, 0, 520, 80);
        var text = Text(banner, "Text", "The cargo crashed!", 36, Color.White);
        Rect(text).Stretch();
        gui.cargoCrash = Hidden(banner);
    }

    private static void PausePanel(GameObject canvas, GUIController gui)
    {
        var (panel, card) = Overlay(canvas, "pausePanel", "Paused", new Vector2(700, 470));
        var heading = Text(card, "TaskHeading", "YOUR TASK", 20, new Color(0.7f, 0.74f, 0.8f));
        Place(heading, TopCentre, new Vector2(0, -100), new Vector2(600, 28));
        var description = Text(card, "Description", "", 26, Color.White, TextAnchor.UpperCenter);
        Place(description, TopCentre, new Vector2(0, -136), new Vector2(620, 170));
        gui.pauseDescription = description.GetComponent<Label>();

        var resume = Button(card, "Resume", "▶  Resume", Accent);
        OnClick(resume, resume.AddComponent<PlayButton>().Click);
        KeyCap(resume, ActionMap.Caption(CommonActions.Pause));
        var restart = RestartButton(card, "Restart", Muted);
        KeyCap(restart, ActionMap.Caption(CommonActions.Restart));
        var menu = BackToMenuButton(card);
        ButtonRow(card, 200, resume, restart, menu);
        gui.pausePanel = Hidden(panel);
    }

    /// <summary>What the step asks, how far it is, the speed and the time: a strip at the top, over the slides.</summary>
    private static void StepReadout(GameObject canvas, LevelClock clock, GameObject below)
    {
        var strip = Decor(canvas, "StepReadout", new Color(0.02f, 0.03f, 0.05f, 0.55f), 0.4f);
        // Three lines at least: a long task wraps onto two, the figures take the third; more in a narrow column.
        Column(strip, TopCentre, -20, 540, 84);
        var text = Text(strip, "Text", "", 19, Color.White);
        Rect(text).Stretch(6);
        strip.AddComponent<TextFit>(f =>
        {
            f.label = text.GetComponent<Label>();
            f.MinHeight = 84;
            f.below = Rect(below);
            f.Gap = 6;
        });
        strip.AddComponent<StepReadout>(r =>
        {
            r.label = text.GetComponent<Label>();
            r.clock = clock;
        });
    }

    /// <summary>
    /// Captions of the sounds that carry meaning, over the win and lose panels: in the key legend's place at the
    /// bottom of the middle column, below the panels' cards, the legend hidden while one shows; none over the pause panel.
    /// </summary>
    private static void SubtitleStrip(GameObject column, GameObject legend, GameObject pausePanel)
    {
        var strip = Decor(column, SubtitlesName, new Color(0.02f, 0.03f, 0.05f, 0.85f), 0.4f);
        Column(strip, BottomCentre, 10, 600, 40);
        var text = Text(strip, "Text", "", 22, Color.White);
        Rect(text).Stretch(6);
        strip.AddComponent<TextFit>(f => { f.label = text.GetComponent<Label>(); f.MinHeight = 40; });
        strip.AddComponent<SubtitleLine>(s =>
        {
            s.label = text.GetComponent<Label>();
            s.backdrop = strip.GetComponent<Image>();
            s.covers = legend;
            s.pausePanel = pausePanel;
        });
    }

    /// <summary>Development builds: the frame's figures in a strip under the level label.</summary>
    private static void DevStats(GameObject canvas)
    {
        var strip = Decor(canvas, "DevStats", new Color(0.02f, 0.03f, 0.05f, 0.6f), 0.3f);
        Place(strip, TopLeft, new Vector2(24, -84), new Vector2(560, 30));
        var text = Text(strip, "Text", "", 17, new Color(0.6f, 1f, 0.6f));
        Rect(text).Stretch(4);
        strip.AddComponent<DevStatsPanel>(p => p.label = text.GetComponent<Label>());
    }

    /// <summary>The machine's operating keys, above the key legend, for when the on-screen controls are hidden.</summary>
    private static void MachineKeys(GameObject canvas, Canvas[] touch)
    {
        var strip = Decor(canvas, "MachineKeys", new Color(0.02f, 0.03f, 0.05f, 0.55f), 0.4f);
        // Shown with the on-screen controls hidden, so it may take the window's width, above the legend's lines.
        var rt = Rect(strip);
        rt.SetAnchors(Vector2.Zero, Vector2.UnitX);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, 88);
        rt.SizeDelta = new Vector2(-40, 40);
        rt.MaxSize = new Vector2(1240, 0);
        var text = Text(strip, "Text", "", 20, Accent);
        Rect(text).Stretch(4);
        strip.AddComponent<TextFit>(f => { f.label = text.GetComponent<Label>(); f.MinHeight = 40; });
        strip.SetActive(false);
        canvas.AddComponent<TouchControlsDisplay>(d =>
        {
            d.controls = touch;
            d.legend = strip;
            d.machineKeys = text.GetComponent<Label>();
        });
    }

    private static void WinPanel(GameObject canvas, GUIController gui, LevelClock clock)
    {
        var (panel, card) = Overlay(canvas, "winPanel", "✓  Level complete!", new Vector2(700, 330), MarkerPalette.Of(MarkerKind.Won));
        var text = Text(card, "Text", "Well done. The next level is open.", 26, Color.White);
        Place(text, TopCentre, new Vector2(0, -100), new Vector2(620, 50));
        var figures = Text(card, "Figures", "", 24, Accent);
        Place(figures, TopCentre, new Vector2(0, -150), new Vector2(620, 40));
        clock.winFigures = figures.GetComponent<Label>();
        var next = Button(card, "NextLevel", "Next level  ▶", Accent);
        OnClick(next, next.AddComponent<NextLevelButton>().Click);
        KeyCap(next, ActionMap.Caption(CommonActions.Next));
        var restart = RestartButton(card, "Play again", Muted);
        KeyCap(restart, ActionMap.Caption(CommonActions.Restart));
        var menu = BackToMenuButton(card);
        ButtonRow(card, 200, next, restart, menu);
        gui.winPanel = Hidden(panel);
    }

    /// <summary>After the last level: the site is finished, the figures of the run, and the way back to the menu.</summary>
    private static void EndingPanel(GameObject canvas, GUIController gui, LevelClock clock)
    {
        var (panel, card) = Overlay(canvas, "endingPanel", "The site is finished!", new Vector2(760, 340));
        var text = Text(card, "Text", "Every machine has done its work: the building stands.", 26, Color.White);
        Place(text, TopCentre, new Vector2(0, -104), new Vector2(700, 50));
        var figures = Text(card, "Figures", "", 24, Accent);
        Place(figures, TopCentre, new Vector2(0, -156), new Vector2(700, 40));
        clock.endingFigures = figures.GetComponent<Label>();
        var menu = BackToMenuButton(card);
        var again = RestartButton(card, "Play again", Muted);
        ButtonRow(card, 220, menu, again);
        gui.endingPanel = Hidden(panel);
    }

    private static void LosePanel(GameObject canvas, GUIController gui)
    {
        var (panel, card) = Overlay(canvas, "losePanel", "✗  Level failed", new Vector2(620, 330), MarkerPalette.Of(MarkerKind.Failed));
        var text = Text(card, "Text", "That did not go to plan. Try again?", 26, Color.White);
        Place(text, TopCentre, new Vector2(0, -110), new Vector2(560, 60));
        var restart = RestartButton(card, "Try again", Accent);
        KeyCap(restart, ActionMap.Caption(CommonActions.Next));
        var menu = BackToMenuButton(card);
        ButtonRow(card, 220, restart, menu);
        gui.losePanel = Hidden(panel);
    }

    private static GameObject RestartButton(GameObject card, string caption, Color colour)
    {
        var restart = Button(card, "Restart", caption, colour);
        OnClick(restart, restart.AddComponent<Restart>().Click);
        return restart;
    }

    private static GameObject BackToMenuButton(GameObject card)
    {
        var menu = Button(card, "Menu", "Menu", Muted);
        OnClick(menu, menu.AddComponent<MenuButton>().Click);
        return menu;
    }

    private static void LoadingPanel(GameObject canvas, GUIController gui)
    {
        var panel = UIBuilder.Panel(canvas, "loadingPanel", new Color(0.06f, 0.07f, 0.1f, 1f));
        var text = Text(panel, "Text", "Loading…", 44, Accent);
        Place(text, Centre, Vector2.Zero, new Vector2(600, 80));
        gui.loadingPanel = Hidden(panel);
    }
}
