using System.Collections;
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>
/// Keeps a few police cars around the player's machine: every <see cref="spawnTime"/> seconds it takes back those left
/// beyond <see cref="maxRadiusToSpawn"/> and, while the level allows another, places a free one on allowed ground at a
/// random spot of a ring around the player. A police car is free while its object is inactive; how it drives once
/// placed is up to its own components.
/// </summary>
public sealed class PoliceManager : Component
{
    private const float RayLength = 1000f;

    /// <summary>Per level index: how many police cars may be out at once.</summary>
    public int[] maxNumberOfBots = [];
    public GameObject? botPull;
    public float heightOfRaycast = 100f;
    public float minRadiusToSpawn = 50f;
    public float maxRadiusToSpawn = 200f;
    public float spawnTime = 5f;
    public int layerMask = Physics.DefaultRaycastLayers;

    /// <summary>Only its layer counts: police cars are placed only on ground of this layer.</summary>
    public GameObject? gameobjectWithAllowedLayer;
    public int attemptsToFindSpawnPosion = 50;

    public GameObject[] bots = [];
    public GameObject? centerOfSpawn;
    public List<GameObject> activeBots = new();

    public void Init() => InitializeBotPull();

    public void EnablePolice(int currentLevel)
    {
        if (botPull is null || bots.Length == 0 || centerOfSpawn is null)
        {
            Log.Warning("PoliceManager has no police cars or no player machine (call Init after the machine is set); no police this level.");
            return;
        }
        if (currentLevel < 0 || currentLevel >= maxNumberOfBots.Length)
        {
            Log.Warning($"PoliceManager has no allowance for level index {currentLevel} ({maxNumberOfBots.Length} entries); no police this level.");
            return;
        }
        StartCoroutine(PoliceSpawn(currentLevel));
    }

    private void InitializeBotPull()
    {
        activeBots = new List<GameObject>();
        centerOfSpawn = Managers.Player.player;
        if (botPull is null)
        {
            Log.Warning("PoliceManager has no police pool.");
            return;
        }
        if (!botPull.ActiveSelf) botPull.SetActive(true);
        bots = new GameObject[botPull.Transform.ChildCount];
        for (var i = 0; i < bots.Length; i++) bots[i] = botPull.Transform.GetChild(i).GameObject;
    }

    private IEnumerator PoliceSpawn(int maxBotindex)
    {
        var wait = new WaitForSeconds(spawnTime);
        yield return wait;
        while (true)
        {
            ReturnInPull();
            if (GetVacantBot(maxBotindex) is { } bot && FindSpawnPosition() is { } p)
            {
                activeBots.Add(bot);
                SpawnBot(bot, p);
            }
            yield return wait;
        }
    }

    /// <summary>Takes back every police car out that is farther than <see cref="maxRadiusToSpawn"/> from the player.</summary>
    public void ReturnInPull()
    {
        var centre = centerOfSpawn!.Transform.Position;
        for (var i = activeBots.Count - 1; i >= 0; i--)
        {
            var bot = activeBots[i];
            if (Vector3.Distance(bot.Transform.Position, centre) <= maxRadiusToSpawn) continue;
            TurnOffBot(bot);
            activeBots.RemoveAt(i);
        }
    }

    /// <summary>The first inactive car among the level's allowance (the first car is always looked at); none when all are out.</summary>
    public GameObject? GetVacantBot(int maxBotIndex)
    {
        var last = Math.Min(maxNumberOfBots[maxBotIndex] - 1, bots.Length - 1);
        for (var i = 0; i <= Math.Max(last, 0); i++)
            if (!bots[i].ActiveSelf) return bots[i];
        Log.Message("There is no vacant bot to spawn");
        return null;
    }

    /// <summary>A random spot of the ring around the player on ground of the allowed layer; none after the attempts run out.</summary>
    public Vector3? FindSpawnPosition()
    {
        var centre = centerOfSpawn!.Transform.Position;
        var allowed = gameobjectWithAllowedLayer?.Layer;
        for (var attempt = 0; attempt < attemptsToFindSpawnPosion; attempt++)
        {
            var r = GameRandom.Range(minRadiusToSpawn, maxRadiusToSpawn);
            var a = GameRandom.Range(0f, MathF.Tau);
            var s = centre + new Vector3(r * MathF.Cos(a), heightOfRaycast, r * MathF.Sin(a));
            if (Physics.Raycast(s, -Vector3.UnitY, out var hit, RayLength, layerMask) && hit.GameObject.Layer == allowed)
                return new Vector3(s.X, s.Y - hit.Distance, s.Z);
        }
        Log.Message("Police Manager couldn't find spawn point for bot");
        return null;
    }

    public void SpawnBot(GameObject bot, Vector3 spawnPosition)
    {
        bot.Transform.Position = spawnPosition;
        bot.SetActive(true);
    }

    public void TurnOffBot(GameObject? bot)
    {
        if (bot is null)
        {
            Log.Warning("Can't turn off bot. It is null");
            return;
        }
        bot.SetActive(false);
    }
}
