using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>Keeps its object to development builds: a release build switches it off as soon as the scene wakes.</summary>
public sealed class TestStuff : Component
{
    protected override void Awake() => GameObject.SetActive(AppInfo.IsDevelopmentBuild);
}
