/*
 * Checks the components that switch a map's scenery: BackgroundManager, WeatherController and
 * DecalManager. For the first two, Make builds the component over a row of plain objects and Shown
 * turns their active flags into indices to compare. The decal test instead adds children to the
 * component's own object and checks that clearing destroys them.
 */
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

public class BackdropSwitchTests
{
    /// <summary>
    /// Items are created and assigned inside the template's build callback, and the result is read
    /// once Instantiate returns. The caller owns the runner and has to dispose it.
    /// </summary>
    static (SteppedRunner, T, SceneObject[]) Make<T>(int count, Action<T, SceneObject[]> assign) where T : Component, new()
    {
        var run = new SteppedRunner(seed: 11);
        var items = new SceneObject[count];
        T? made = null;
        run.Scene.Instantiate(new Template(typeof(T).Name, root =>
        {
            for (int i = 0; i < count; i++) items[i] = run.Scene.CreateObject($"item{i}", root);
            made = root.AddComponent<T>();
            assign(made, items);
        }));
        return (run, made!, items);
    }

    /// <summary>
    /// The index is paired with each object before the filter, so the numbers are positions in the
    /// whole array.
    /// </summary>
    static int[] Shown(SceneObject[] items) => items.Select((o, i) => (o, i)).Where(x => x.o.ActiveSelf).Select(x => x.i).ToArray();

    [Theory]
    [InlineData(2, new[] { 2 })]
    [InlineData(3, new[] { 0 })]
    [InlineData(9, new[] { 0 })]
    [InlineData(-1, new int[0])]
    public void LoadBackground_shows_one_backdrop_wrapping_past_the_last_to_the_first(int id, int[] shown)
    {
        var (run, bg, items) = Make<BackgroundManager>(3, (m, o) => m.bgs = o);
        using (run)
        {
            // Showing backdrop 1 first makes the second call hide something too; for -1, which
            // shows none, that is the whole check.
            bg.LoadBackground(1);
            bg.LoadBackground(id);
            Assert.Equal(shown, Shown(items));
            bg.RemoveBackground();
            Assert.Empty(Shown(items));
        }
    }

    [Fact]
    public void Weather_starts_off_and_a_random_pick_shows_exactly_one()
    {
        var (run, weather, items) = Make<WeatherController>(5, (w, o) => w.weathers = o);
        using (run)
        {
            Assert.Empty(Shown(items));
            var seen = new HashSet<int>();
            // Forty picks from a fixed seed must reach all five weathers, with exactly one active
            // after each pick.
            for (int i = 0; i < 40; i++)
            {
                weather.RandomWeather();
                var shown = Shown(items);
                Assert.Single(shown);
                seen.Add(shown[0]);
            }
            Assert.Equal(5, seen.Count);
            weather.DisableWeather();
            Assert.Empty(Shown(items));
        }
    }

    [Fact]
    public void ClearDecals_destroys_every_child_and_is_harmless_when_empty()
    {
        using var run = new SteppedRunner();
        var host = run.Scene.CreateObject("Decals");
        var decals = host.AddComponent<DecalManager>();
        Assert.Same(decals, DecalManager.Instance);
        decals.ClearDecals();
        var a = run.Scene.CreateObject("a", host);
        var b = run.Scene.CreateObject("b", host);
        decals.ClearDecals();
        // The children must be dead as soon as ClearDecals returns, while the host's child list is
        // read only after a frame.
        Assert.False(a.IsAlive() || b.IsAlive());
        run.Frames(1);
        Assert.Empty(host.Children);
        Assert.True(host.SurvivesSceneLoad);
    }
}
