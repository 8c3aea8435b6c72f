/*
 * Keeps the goal and tutorial slides as two tables with one row per level, and turns each table
 * into the TextList array that Levels.Build puts into its LevelSet. Rows are matched to levels by
 * position alone, row 0 being level 1, so both tables must stay in the order of the level array
 * built there.
 */
using HeavySite.UI;

namespace HeavySite.Content;

/// <summary>What each level says: its goal in one or two slides, and for the first level of each machine its controls.</summary>
public static class LevelsTexts
{
    /// <summary>
    /// Shared by the tutorials of levels 1, 3, 4, 6 and 8, so a change of driving keys is made here
    /// once. Level 2 words its own controls and does not use it.
    /// </summary>
    private const string Driving = "Drive with W/S or ↑/↓ and steer with A/D or ←/→ — or the pedals and the steering on screen. Space brakes; S reverses once stopped, G flips the gear.";
    private const string General = "Tab switches between driving and working, C changes the camera, Enter shows the next slide, Esc pauses.";

    /// <summary>
    /// Inserting or removing a row shifts the goals of the levels after it, and nothing here checks
    /// the count. A goal should also agree with its level's steps: levels 4 and 11 share one stop,
    /// so their first slides read the same.
    /// </summary>
    public static readonly string[][] Missions =
    [
        ["Take the dump truck out of the site gate and once round the park: through the three green gates.", "Then bring it back in at the gate and stop on the green pad."],
        ["Drive the truck crane down the site road onto the crane pad and stop.", "Switch to the crane, hook the wall panel by the yard and set it into the frame on the slab."],
        ["Bring the concrete mixer into the pouring zone beside the slab formwork and stop there.", "Pouring the slab comes with the mixer's controls."],
        ["Drive the excavator to the rim of the foundation pit and stop.", "Digging and loading the truck come with the excavator's controls."],
        ["The truck is loaded with spoil from the pit. Take it through the city and over the river to the heap outside town.", "Keep to the road: leaving it by the river bank loses the level. Stop on the green pad by the heap."],
        ["Drive the concrete pump beside the half-built building and stop.", "Pumping into the column formwork comes with the pump's controls."],
        ["The tower crane will lift two floor slabs onto the second storey.", "Its controls are still being built."],
        ["Drive the pile driver onto the pile field and stop.", "Drilling the piles comes with the rig's controls."],
        ["Lay two tubes into the trench, one after the other.", "Hook a tube at its flag, set it into the green frame in the trench; the next place shows when the first is laid."],
        ["At night the tower crane will set three panels onto the top storey.", "Its controls are still being built."],
        ["Drive the excavator to the rim of the foundation pit and stop.", "Digging the trench comes with the excavator's controls."],
        ["Drive the concrete pump beside the half-built building and stop.", "The long slab pour comes with the pump's controls."],
    ];

    /// <summary>Tutorials for the first level of each machine; the others have none.</summary>
    public static readonly string[][] Tutorials =
    [
        [Driving, General, "Follow the green arrow above the cab: it points to the next gate."],
        ["Drive the crane like a truck. On the pad press Tab (or the regime button) to work the crane.",
         "Sliders on the right move the boom (I/K), the telescope (O/L) and the hook (U/J) only while held at an end; the stick on the left or Q/E slews.",
         "Lower the hook onto the flag to take the panel; lift it clear, slew over the frame and lower it in."],
        [Driving, General],
        [Driving, General],
        [],
        [Driving, "The pump starts on its outriggers: press Tab to drive it.", General],
        ["The tower crane is worked, not driven.", General],
        [Driving, General],
        [],
        [],
        [],
        [],
    ];

    /// <summary>
    /// Builds new TextList objects on each call, one per row and in row order.
    /// </summary>
    public static TextList[] MissionTexts() => [.. Missions.Select(parts => new TextList { textPart = parts })];

    /// <summary>
    /// A level without a tutorial still yields an entry, with an empty slide array. Leaving such
    /// rows out would shift the rest: without level 5's empty row, the pump tutorial of level 6
    /// would land at index 4 and appear in level 5.
    /// </summary>
    public static TextList[] TutorialTexts() => [.. Tutorials.Select(parts => new TextList { textPart = parts })];
}
