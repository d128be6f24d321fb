using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Platform.Tests.Ui;

public class FocusNavigatorTests
{
    // A grid of buttons as a menu lays them out, one parked off the screen like a panel slid out of view:
    //      Options          Quit
    //           Play
    //      Hull      Fire
    //                           (Hidden, off the right edge)
    private sealed class Menu
    {
        /// <summary>
        /// Ui is filled by its initializer before this body runs. The closing frame puts the
        /// finished menu through one update before a test sends its first key.
        /// </summary>
        public Menu()
        {
            Scope = Ui.Canvas.SceneObject.AddComponent<FocusScope>();
            Options = Ui.Button("Options", new Vec2(120, 1800), new Vec2(200, 80));
            Quit = Ui.Button("Quit", new Vec2(980, 1800), new Vec2(150, 80));
            Play = Ui.Button("Play", new Vec2(540, 1000), new Vec2(440, 170));
            Hull = Ui.Button("Hull", new Vec2(300, 600), new Vec2(440, 130));
            Fire = Ui.Button("Fire", new Vec2(800, 600), new Vec2(440, 130));
            Hidden = Ui.Button("Hidden", new Vec2(1400, 600), new Vec2(200, 100));
            Scope.firstFocus = Play;
            Ui.Frame();
        }

        public UiFixture Ui { get; } = new();

        public FocusScope Scope { get; }

        public Button Options { get; }

        public Button Quit { get; }

        public Button Play { get; }

        public Button Hull { get; }

        public Button Fire { get; }

        public Button Hidden { get; }

        public FocusNavigator Navigator => Ui.World.Ui.Navigator;

        public void Tap(Key key) => Ui.Frame(s => s.TapKey(key));

        /// <summary>
        /// Null while the focus is hidden, even if the navigator still holds a button.
        /// </summary>
        public string? Focused => Navigator.Visible ? Navigator.Focused?.SceneObject.Name : null;
    }

    /// <summary>
    /// From Play, Options is 420 to the side and Quit 440, so Up picks Options. From Quit, Down
    /// picks Fire, 180 to the side, over Play, which is nearer in a straight line but 440 aside. A
    /// second Right from Fire stays put, as Hidden lies off the screen.
    /// </summary>
    [Theory]
    [InlineData("Up", "Options")]
    [InlineData("Up Right", "Quit")]
    [InlineData("Up Right Down", "Fire")]
    [InlineData("Down", "Hull")]
    [InlineData("Down Right", "Fire")]
    [InlineData("Down Right Right", "Fire")]
    [InlineData("Down Down", "Hull")]
    [InlineData("Down Up", "Play")]
    public void The_first_key_shows_the_focus_and_each_next_moves_it_to_the_nearest_button_that_way_on_the_screen(string keys, string expected)
    {
        var menu = new Menu();
        Assert.Null(menu.Focused);
        menu.Tap(Key.Down);
        Assert.Equal("Play", menu.Focused);

        foreach (var key in keys.Split(' '))
        {
            menu.Tap(Enum.Parse<Key>(key));
        }

        Assert.Equal(expected, menu.Focused);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_a_pointer_press_hides_the_focus()
    {
        var menu = new Menu();
        var pressed = new List<string>();
        foreach (var b in new[] { menu.Play, menu.Hull, menu.Fire })
        {
            b.Pressed += () => pressed.Add(b.SceneObject.Name);
        }

        // No default button: Enter only shows the focus; then it presses.
        menu.Tap(Key.Enter);
        Assert.Equal(("Play", 0), (menu.Focused, pressed.Count));
        menu.Tap(Key.Down);
        menu.Tap(Key.Enter);
        Assert.Equal(["Hull"], pressed);
        // The navigator spends the Enter it acts on, so game code asking in the same frame doesn't
        // see it.
        Assert.False(menu.Ui.World.Input.KeyPressed(Key.Enter));

        // No button lies at this point, so it is the pointer press itself that hides the focus,
        // and nothing is added to pressed.
        menu.Ui.Down(new Vec2(10, 10));
        menu.Ui.Up();
        Assert.Null(menu.Focused);

        // With a default button, Enter presses it at once.
        menu.Scope.defaultButton = menu.Fire;
        menu.Tap(Key.Enter);
        Assert.Equal(["Hull", "Fire"], pressed);
    }

    [Fact]
    public void A_panel_opened_over_the_screen_keeps_the_keys_and_its_back_button_takes_the_back_key()
    {
        var menu = new Menu();
        var panel = menu.Ui.Rect("Panel", anchorMin: Vec2.Zero, anchorMax: Vec2.One, size: Vec2.Zero).SceneObject;
        // Switched off before the scope is added, so the canvas scope keeps the keys until the
        // panel opens.
        panel.SetActive(false);
        var scope = panel.AddComponent<FocusScope>();
        var louder = menu.Ui.Button("Louder", new Vec2(540, 1200), new Vec2(200, 100), panel);
        var done = menu.Ui.Button("Done", new Vec2(540, 400), new Vec2(300, 120), panel);
        scope.backButton = done;
        done.Pressed += () => panel.SetActive(false);
        menu.Tap(Key.Down);
        menu.Tap(Key.Down);
        Assert.Equal("Hull", menu.Focused);

        panel.SetActive(true);
        menu.Ui.Frame();
        Assert.Same(scope, menu.Navigator.ActiveScope);
        // The panel's scope is given no firstFocus, and the focus starts on Louder, the upper of
        // its two buttons.
        Assert.Equal("Louder", menu.Focused);
        menu.Tap(Key.Down);
        Assert.Equal("Done", menu.Focused);

        // The back key closes the panel and is spent: nothing under the panel sees it.
        menu.Tap(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.False(menu.Ui.World.Input.KeyPressed(Key.Escape));
        menu.Ui.Frame();
        // Back on Hull rather than on firstFocus: the outer scope's last focus outlives the panel.
        Assert.Equal("Hull", menu.Focused);

        // The screen's own scope names no back button: the key is left to the game.
        menu.Tap(Key.Escape);
        Assert.True(menu.Ui.World.Input.KeyPressed(Key.Escape));
    }

    [Fact]
    public void A_panel_that_slides_in_over_the_screen_gets_the_focus_on_its_first_button_keeps_the_keys_and_hands_them_back_to_its_opener()
    {
        // Like an upgrade panel: always active, parked off the left edge, its scope off until it opens. Its
        // close control lies to the right, so it comes into view before the purchase button does.
        var menu = new Menu();
        var panel = menu.Ui.Rect("Panel", anchorMin: Vec2.Zero, anchorMax: Vec2.Zero, position: new Vec2(-1000, 1300), size: new Vec2(900, 400));
        var buy = menu.Ui.Button("Buy", new Vec2(450, 100), new Vec2(300, 100), panel.SceneObject);
        menu.Ui.Button("Close", new Vec2(850, 350), new Vec2(90, 70), panel.SceneObject);
        var scope = panel.SceneObject.AddComponent<FocusScope>();
        scope.firstFocus = buy;
        scope.Enabled = false;
        menu.Tap(Key.Down);
        menu.Tap(Key.Down);
        Assert.Equal("Hull", menu.Focused);

        menu.Scope.Remember(menu.Hull);
        scope.Enabled = true;
        for (var x = -1000f; x <= 0f; x += 250f)
        {
            panel.anchoredPosition = new Vec2(x, 1300);
            menu.Ui.Frame();
            Assert.True(menu.Focused is null or "Buy", $"the focus went to {menu.Focused} with the panel at {x}");
        }

        Assert.Equal("Buy", menu.Focused);
        foreach (var key in new[] { Key.Left, Key.Down })
        {
            menu.Tap(key);
            Assert.Equal("Buy", menu.Focused);
        }

        menu.Tap(Key.Up);
        Assert.Equal("Close", menu.Focused);
        menu.Tap(Key.Up);
        Assert.Equal("Close", menu.Focused);

        // Closed: the screen's scope has the keys again, and the focus is on the button that opened the panel,
        // although the panel's buttons are still on the screen while it slides out.
        scope.Enabled = false;
        menu.Ui.Frame();
        Assert.Equal("Hull", menu.Focused);
    }

    [Fact]
    public void Without_a_scope_the_arrows_are_the_games_and_nothing_takes_the_focus()
    {
        var ui = new UiFixture();
        ui.Button("Pause", new Vec2(990, 1820), new Vec2(100, 100));
        // The only button here has no scope around it, so the arrow is neither spent nor used to
        // choose it.
        ui.Frame(s => s.PressKey(Key.Left));
        Assert.True(ui.World.Input.KeyPressed(Key.Left));
        Assert.Null(ui.World.Ui.Navigator.Focused);
    }
}
