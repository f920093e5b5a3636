using SirenRush.Engine;

namespace SirenRush.Game.Tests;

[Collection("Game")]
public class PooledTemplateTests
{
    [Fact]
    public void A_pooled_template_reuses_switched_off_copies_and_past_its_cap_restarts_the_oldest()
    {
        using var w = new TestWorld();
        var template = HazardTemplates.Pooled("Blast", e => new SceneObject(e, "Blast"), lifeTime: 1f, cap: 2);
        var a = w.Engine.Instantiate(template);
        var b = w.Engine.Instantiate(template);
        Assert.NotSame(a, b);
        long made = w.Engine.ObjectsCreated;

        // Both busy and at the cap: the oldest starts over instead of a third being built.
        var c = w.Engine.Instantiate(template);
        Assert.Same(a, c);
        Assert.True(c.ActiveSelf);
        Assert.Same(b, w.Engine.Instantiate(template));
        Assert.Equal(made, w.Engine.ObjectsCreated);

        // Once their time is up they switch off and are handed out again.
        w.StepSeconds(1.2f);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, w.Engine.Instantiate(template));
        Assert.Equal(made, w.Engine.ObjectsCreated);
    }
}
