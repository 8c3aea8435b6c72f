/*
 * Keeps the level's machine slots and acts on them for the rest of the game. Initialize gathers
 * the filled slots into vehicleList and then gives those machines the stored steering method, so
 * the data manager has to be initialised earlier. Level changes go through the mission manager and
 * a scene load, and ShowFilm swaps the play view for the film view. Empty slots and anchors are
 * tolerated: they are reported in the log or skipped.
 */
using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// The level-wide game controller: the seven machines and their steering method, the scene changes for next
/// level, restart and menu, the global time speed and the concrete-casting film view.
/// </summary>
public sealed class GameManager : Component, IManager
{
    /// <summary>
    /// These two names are handed to Scenes.Load, so they must match the scenes' own names.
    /// </summary>
    public const string GameScene = "Game";
    public const string MenuScene = "Menu";
    /// <summary>
    /// Sent as the argument of FILM_START, to tell listeners which film begins.
    /// </summary>
    public const string FilmConcreteCasting = "ConcreteCasting";

    /// <summary>
    /// The slots may stay null, but have to be filled before Initialize to get into vehicleList.
    /// </summary>
    public GameObject? crane;
    public GameObject? excavator;
    public GameObject? concreteMixer;
    public GameObject? concretePump;
    public GameObject? truck;
    public GameObject? pileDriver;
    public GameObject? craneTower;
    public Transform? cameraFilmAnchor;
    public Camera? cameraFilm;
    public Camera? mainCamera;
    public Transform? playerAnchor;
    public IHud? guiController;

    /// <summary>
    /// Never given a null by FillVehicleList. A slot changed later shows in Machine at once, but
    /// here only after another fill.
    /// </summary>
    public List<GameObject> vehicleList = new();

    public GameObject? GetCraneTower => craneTower;
    public GameObject? GetConcretePump => concretePump;
    public GameObject? GetCrane => crane;
    public GameObject? GetPileDriver => pileDriver;
    public GameObject? GetExcavator => excavator;
    public GameObject? GetConcreteMixer => concreteMixer;
    public GameObject? GetTruck => truck;

    /// <summary>The machine of kind <paramref name="vehicle"/> in this level's slots; null when the scene has none.</summary>
    public GameObject? Machine(VehicleType vehicle) => vehicle switch
    {
        VehicleType.Truck => truck,
        VehicleType.ConcreteMixer => concreteMixer,
        VehicleType.Excavator => excavator,
        VehicleType.CraneAuto => crane,
        VehicleType.PileDriver => pileDriver,
        VehicleType.ConcretePump => concretePump,
        VehicleType.CraneTower => craneTower,
        _ => null,
    };

    public void Initialize()
    {
        // The list comes first, because SetSteeringType walks it and would reach no machine while
        // it is empty.
        FillVehicleList();
        SetSteeringType(Managers.Data.steeringType);
    }

    public void FillVehicleList()
    {
        // A new list each time, so a second call does not enter machines twice.
        vehicleList = new List<GameObject>();
        (GameObject? machine, string slot)[] slots =
        {
            (truck, nameof(truck)), (concreteMixer, nameof(concreteMixer)), (concretePump, nameof(concretePump)),
            (crane, nameof(crane)), (excavator, nameof(excavator)), (pileDriver, nameof(pileDriver)), (craneTower, nameof(craneTower)),
        };
        // Empty slots are collected to give one warning: with only truck and crane set, it names
        // the other five.
        var missing = new List<string>();
        foreach (var (machine, slot) in slots)
        {
            if (machine is null) missing.Add(slot);
            else vehicleList.Add(machine);
        }
        if (missing.Count > 0)
            Log.Warning($"GameManager has no machine in {string.Join(", ", missing)}; levels that use them cannot start them.");
    }

    /// <summary>Applies a stored steering method to every machine; an unknown name changes nothing.</summary>
    public void SetSteeringType(string param)
    {
        if (SteeringTypes.Parse(param) is not { } method) return;
        // A machine without a VehicleController is passed over. Nothing is stored here; saving the
        // choice is DataManager.SetSteeringType's work.
        foreach (var machine in vehicleList)
            machine.GetComponent<VehicleController>()?.ApplySteering(method);
    }

    public void MoveNextLevel()
    {
        // The next level is chosen and stored before the scene is loaded, so that the new scene
        // can start from it.
        Managers.Missions.MoveNextLevel();
        Scenes.Load(GameScene);
    }

    public void Restart() => Scenes.Load(GameScene);

    public void Menu() => Scenes.Load(MenuScene);

    /// <summary>
    /// Takes whole numbers only: 0 makes scaled time stand still and 1 is normal speed.
    /// </summary>
    public void SetTimeSpeed(int value) => Time.TimeScale = value;

    /// <summary>Parks the player machine and shows the concrete casting through the film camera.</summary>
    public void ShowFilm()
    {
        guiController?.TurnOffControllers();

        var player = Managers.Player.player;
        if (player is null || playerAnchor is null)
        {
            Log.Warning("The film view has no player machine or no playerAnchor; the machine stays where it is.");
        }
        else
        {
            player.Transform.SetPositionAndRotation(playerAnchor.Position, playerAnchor.Rotation);
            // StopPlayer is called only for a machine with a Rigidbody that is still moving after
            // being placed.
            if (player.GetComponent<Rigidbody>() is { } body && body.Velocity.Length() != 0f)
                Managers.Player.StopPlayer(2f);
        }

        if (cameraFilm is null || cameraFilmAnchor is null)
        {
            Log.Warning("The film view has no cameraFilm or no cameraFilmAnchor; the play camera stays on.");
        }
        else
        {
            // Only the position is taken from the anchor; the film camera keeps its own rotation.
            cameraFilm.Transform.Position = cameraFilmAnchor.Position;
            // The film camera goes on before the main camera goes off, and only when the film
            // camera and its anchor exist, so the screen is not left without a view.
            cameraFilm.GameObject.SetActive(true);
            mainCamera?.GameObject.SetActive(false);
        }

        // Sent even when the machine or the camera could not be set up; a scene without a listener
        // is accepted.
        Messenger.Broadcast(GameEvents.FILM_START, FilmConcreteCasting, MessengerMode.DontRequireListener);
    }
}
