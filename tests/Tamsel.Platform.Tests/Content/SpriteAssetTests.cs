/*
 * Checks how the content library turns `.sprite` JSON files into `Sprite` assets. Both tests write
 * files into a fresh `ContentFixture` and load them by path without the extension. One follows a
 * good sprite through a template into two clones, and the other feeds in broken JSON and reads the
 * error text.
 */
using System.Numerics;
using Tamsel.Platform.Content;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Content;

public class SpriteAssetTests
{
    [Fact]
    public void AnImageNamesASpriteFileAndClonesShareTheOneSprite()
    {
        using var fixture = new ContentFixture();
        fixture.Write("Sprites/Icons/Coin.sprite", """{ "texture": "Sprites/Icons/CoinSheet", "size": [128, 64] }""");
        fixture.Write("UI/Badge.json", """
            { "name": "Badge", "components": [ { "type": "Image", "fields": { "sprite": "asset:Sprites/Icons/Coin" } } ] }
            """);
        var template = fixture.Library.LoadTemplate("UI/Badge");

        var a = fixture.Host.Engine.Scene.Instantiate(template);
        var b = fixture.Host.Engine.Scene.Instantiate(template);
        var coin = fixture.Library.Load<Sprite>("Sprites/Icons/Coin");

        // Two clones and a direct load end at one instance, so the path is loaded once and cloning
        // copies the reference, not the sprite.
        Assert.Same(coin, a.GetComponent<Image>()!.Sprite);
        Assert.Same(coin, b.GetComponent<Image>()!.Sprite);
        Assert.Equal("Coin", coin.Name);
        Assert.Equal("Sprites/Icons/CoinSheet", coin.TexturePath);
        Assert.Equal(new Vector2(128, 64), coin.Size);
        Assert.Null(coin.Region);
    }

    /// <summary>
    /// The second argument is the JSON path the message has to contain. The root case looks for
    /// "$:" because a bare "$" would also match a path such as "$.size".
    /// </summary>
    [Theory]
    [InlineData("""{ "size": [16, 16] }""", "$.texture")]
    [InlineData("""{ "texture": "Sprites/A" }""", "$.size")]
    [InlineData("""{ "texture": "Sprites/A", "size": [16] }""", "$.size")]
    [InlineData("""{ "texture": "Sprites/A", "size": [0, 16] }""", "$.size")]
    [InlineData("""{ "texture": "", "size": [16, 16] }""", "$.texture")]
    [InlineData("""{ "texture": "Sprites/A", "size": [16, 16], "tint": "#FFFFFF" }""", "$.tint")]
    [InlineData("""[ "Sprites/A" ]""", "$:")]
    public void ABrokenSpriteNamesItsFileAndMember(string json, string member)
    {
        using var fixture = new ContentFixture();
        fixture.Write("Sprites/Bad.sprite", json);

        var error = Assert.Throws<ContentException>(() => fixture.Library.Load<Sprite>("Sprites/Bad"));

        Assert.Contains("Sprites/Bad.sprite", error.Message, StringComparison.Ordinal);
        Assert.Contains(member, error.Message, StringComparison.Ordinal);
    }
}
