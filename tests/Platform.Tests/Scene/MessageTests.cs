/*
 * Checks that SendMessage finds methods by name and by having one parameter, whether public or
 * private. Receivers add to one shared Received list, which shows the order of calls, while failed
 * and unanswered messages each leave one line in the world's errors.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Scene.Receivers;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class MessageTests
{
    [Fact]
    public void A_message_reaches_every_component_with_a_one_parameter_method_of_that_name_public_or_private()
    {
        var t = new TestWorld();
        var into = new Received();
        var o = t.World.CreateObject("Enemy");
        o.AddComponent<PrivateReceiver>().Into = into;
        o.AddComponent<WrongShapeReceiver>().Into = into;
        // Placed ahead of two other receivers, so their calls prove that delivery goes on after a
        // throw.
        o.AddComponent<ThrowingReceiver>();
        o.AddComponent<DerivedReceiver>().Into = into;
        var disabled = o.AddComponent<PublicReceiver>();
        disabled.Into = into;
        disabled.Enabled = false;

        o.SendMessage("Hit", 4);

        // The second "private:4" comes through the inherited private method, and "public:4" from a
        // disabled component.
        Assert.Equal(["private:4", "private:4", "public:4"], into.Calls);
        var error = Assert.Single(t.Errors);
        Assert.Contains(nameof(ThrowingReceiver), error, StringComparison.Ordinal);
        Assert.Contains("'Enemy'", error, StringComparison.Ordinal);
        Assert.Contains("Hit", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_message_with_no_receiver_is_one_error_line(bool withWrongShape)
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("Stage");
        var o = t.World.CreateObject("Enemy");
        o.SetParent(parent);
        // A method of the right name with the wrong parameter count must count as no receiver.
        if (withWrongShape)
        {
            o.AddComponent<WrongShapeReceiver>().Into = new Received();
        }

        o.SendMessage("Hit", 1);
        t.Step();

        var error = Assert.Single(t.Errors);
        Assert.Contains("'Hit'", error, StringComparison.Ordinal);
        Assert.Contains("'Stage/Enemy'", error, StringComparison.Ordinal);
    }
}
