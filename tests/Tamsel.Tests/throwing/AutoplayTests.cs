using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel.Tests.Throwing;

public class AutoplayTests
{
    private static readonly Dictionary<string, string> AutoplayOn = new() { [Autoplay.SETTING] = "1" };

    [Fact]
    public void WithoutTheSettingNoBotPlays()
    {
        using var field = new ThrowingField();

        Assert.Null(field.Player.GetComponent<Autoplay>());
    }

    [Fact]
    public void TheBotStartsPlayCapturesTheEnemyReleasesItAndLeavesTheWinMenu()
    {
        using var field = new ThrowingField(settings: AutoplayOn);
        var bot = field.Player.GetComponent<Autoplay>()!;
        AddMenuButton(field, field.Game.menuHome!, "bPlay", () => field.Game.state = Game.States.Playing);
        AddMenuButton(field, field.Game.menuWin!, "bNext", () => field.Game.state = Game.States.Home);
        var wild = field.PlaceEnemy(new Vector3(-4f, 0f, 11f));
        var second = field.PlaceEnemy(new Vector3(5f, 0f, 13f));

        Assert.True(field.Host.RunUntil(() => field.Game.state == Game.States.Playing, 120));
        Assert.True(field.Host.RunUntil(() => field.Team.monstersTeam[0] is not null, 900));
        Assert.False(wild.IsLive());
        Assert.True(field.Host.RunUntil(() => field.Map.IsMonsterOnMap(0), 900));
        Assert.True(Vector3.Distance(field.Map.myMonsters[0]!.Transform.Position, second.Transform.Position) < 4f);
        Assert.True(bot.Throws >= 2);

        var map = field.Map;
        field.Game.state = Game.States.Win;
        Assert.True(field.Host.RunUntil(() => field.Game.state == Game.States.Home, 120));
        Assert.NotSame(map, field.Map);
        Assert.Equal(0, KelBehaviour.DATAMANAGER!.GetMonsters()[0]);
    }

    private static void AddMenuButton(ThrowingField field, AMenu menu, string name, Action onClick)
    {
        if (menu.GetComponent<Canvas>() is null)
            menu.SceneObject.AddComponent<Canvas>();
        var button = field.Host.Engine.Scene.CreateObject(name, menu.Transform);
        button.AddComponent<UiRect>().sizeDelta = new Vector2(500f, 160f);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(onClick);
    }
}
