namespace Tarvo.Engine.Tests.UI;

public class TextTests
{
    static Text NewText()
    {
        var go = new GameObject("Label");
        return go.AddComponent<Text>();
    }

    // What renderers rely on: the version moves exactly when what is shown changes, however it was set.
    [Fact]
    public void CharactersAndStringsShowTheSameAndOnlyAChangeMovesTheVersion()
    {
        using var host = new HeadlessHost();
        var t = NewText();
        t.text = "120 TarvoGold";
        int v = t.version;
        t.text = "120 " + "TarvoGold";
        Assert.Equal(v, t.version);

        t.SetText("121 TarvoGold".AsSpan());
        Assert.True(t.version > v);
        Assert.Equal("121 TarvoGold", t.characters.ToString());
        Assert.Equal("121 TarvoGold", t.text);
        v = t.version;
        t.SetText("121 TarvoGold".AsSpan());
        Assert.Equal(v, t.version);

        // Longer than any text before it, then a string again.
        t.SetText("a much longer line than the gold readout".AsSpan());
        Assert.Equal("a much longer line than the gold readout", t.text);
        t.text = "121 TarvoGold";
        Assert.True(t.version > v + 1);
        Assert.Equal("121 TarvoGold", t.characters.ToString());
        t.text = null!;
        Assert.Equal("", t.text);
        Assert.True(t.characters.IsEmpty);
    }
}
