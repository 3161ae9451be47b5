/*
 * Checks which objects the different lookups can see in one small scene. Build creates two root
 * trees that mix active and inactive objects, and each test loads it through a HeadlessHost before
 * querying. GameObject.Find and the default component search skip inactive objects, while
 * Transform.Find and the scene walk return them too.
 */
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Core;

public class LookupTests
{
    /// <summary>
    /// Creation order matters here, because the scene walk below expects roots and siblings in this
    /// order. Under WorldVersions only WVB stays active.
    /// </summary>
    static void Build()
    {
        var ui = new GameObject("GameUI");
        var canvas = new GameObject("Canvas");
        canvas.transform.SetParent(ui.transform);
        var score = new GameObject("Score");
        score.transform.SetParent(canvas.transform);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(canvas.transform);
        hidden.SetActive(false);
        var worlds = new GameObject("WorldVersions");
        foreach (var n in new[] { "WVA", "WVB", "WVC" })
        {
            var v = new GameObject(n);
            v.transform.SetParent(worlds.transform);
            v.SetActive(n == "WVB");
        }
    }

    /// <summary>
    /// A path without a leading slash may start at any depth, so "Canvas/Score" matches. A leading
    /// slash ties it to a root, so "/Canvas" fails. Each slash is one level, so "GameUI/Score"
    /// fails as well.
    /// </summary>
    [Theory]
    [InlineData("GameUI/Canvas/Score", "Score")]
    [InlineData("Canvas/Score", "Score")]
    [InlineData("Score", "Score")]
    [InlineData("/GameUI/Canvas", "Canvas")]
    [InlineData("GameUI/Canvas/Hidden", null)]
    [InlineData("Hidden", null)]
    [InlineData("WVA", null)]
    [InlineData("WVB", "WVB")]
    [InlineData("GameUI/Score", null)]
    [InlineData("/Canvas", null)]
    public void FindSeesOnlyActiveObjectsByNameOrPath(string query, string? expected)
    {
        using var host = new HeadlessHost();
        SceneManager.Register("S", Build);
        host.Load("S");
        Assert.Equal(expected, GameObject.Find(query)?.name);
    }

    [Fact]
    public void TransformFindAndSceneWalkIncludeInactiveObjects()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("S", Build);
        host.Load("S");
        var worlds = GameObject.Find("WorldVersions")!.transform;
        // WVA is inactive, so GameObject.Find would miss it. Going through the active parent
        // reaches it.
        Assert.Equal("WVA", worlds.Find("WVA")!.name);
        Assert.False(worlds.Find("WVA")!.gameObject.activeSelf);
        Assert.Equal("Hidden", GameObject.Find("GameUI")!.transform.Find("Canvas/Hidden")!.name);

        var all = new List<GameObject>();
        SceneManager.GetActiveScene()!.CollectAll(all);
        // Depth first: each parent comes ahead of its children, and the first root's tree is
        // finished before the second begins.
        Assert.Equal(new[] { "GameUI", "Canvas", "Score", "Hidden", "WorldVersions", "WVA", "WVB", "WVC" }, all.Select(g => g.name));
    }

    [Fact]
    public void ComponentsInChildrenAreDepthFirstAndSkipInactiveUnlessAsked()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("S", Build);
        host.Load("S");
        var ui = GameObject.Find("GameUI")!;
        Assert.Equal(new[] { "GameUI", "Canvas", "Score" }, ui.GetComponentsInChildren<Transform>().Select(t => t.name));
        // The search includes the object it starts from: GameUI, Canvas, Score and Hidden make
        // four.
        Assert.Equal(4, ui.GetComponentsInChildren<Transform>(includeInactive: true).Length);
    }
}
