using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Levels;

/// <summary>The Game scene holds every level of the catalogue, each with its texts, and every slide fits the text box.</summary>
public sealed class LevelTextTests
{
    /// <summary>Three lines of the mission text box at 1280 × 720; a fourth would run under its buttons.</summary>
    private const int SlideCharacters = 150;

    [Fact]
    public void Every_level_has_its_texts_and_a_tutorial_for_each_machines_first_level()
    {
        using var host = TestScenes.Host();
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        var missions = GameObject.FindFirstOfType<MissionManager>()!.missions;
        var texts = GameObject.FindFirstOfType<TextManager>()!;
        Assert.Equal(LevelCatalog.Count, missions.Length);
        Assert.Equal(LevelCatalog.Count, texts.missionText.Length);
        Assert.Equal(LevelCatalog.Count, texts.tutorialText.Length);

        var firstOfItsMachine = missions
            .Select((m, i) => (Machine: m.multiMission[0].missionType, Index: i))
            .GroupBy(l => l.Machine).Select(g => g.Min(l => l.Index)).ToHashSet();
        for (int i = 0; i < missions.Length; i++)
        {
            Assert.NotEmpty(texts.missionText[i].textPart);
            Assert.Equal(firstOfItsMachine.Contains(i), texts.tutorialText[i].textPart.Length > 0);
            foreach (var slide in texts.missionText[i].textPart.Concat(texts.tutorialText[i].textPart))
                Assert.True(slide.Length <= SlideCharacters, $"level {i + 1}: a slide of {slide.Length} characters overflows the box: {slide}");
        }
    }
}
