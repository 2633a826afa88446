/*
 * Tests templates, the JSON files that are turned into node trees, together with the sprite
 * catalogue they draw on. The constructor lays out a temporary data folder with one sprite,
 * registers two test components and starts a headless host on the folder; tests then write further
 * files and load, instantiate or check them. Counter and Spawner record what they see in their
 * created hook, which shows that fields and references are filled before it runs. Other tests feed
 * in faulty JSON, damaged bytes and broken pictures and check what is thrown or logged. The last
 * one follows the stamp file that lets an unchanged set of files skip its check.
 */
using System.Numerics;
using System.Text;
using Xunit;

namespace Fizzmoor.Engine.Tests.Templates;

public sealed class TemplateTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fzm-data").FullName;
    private readonly HeadlessTestHost _t;

    public TemplateTests()
    {
        // The folders come first because WritePng does not make them. The components are
        // registered before the host is used, since templates name them by type.
        Directory.CreateDirectory(Path.Combine(_data, "Sprites", "ui"));
        Directory.CreateDirectory(Path.Combine(_data, "Templates"));
        WritePng("ui/button", 120, 48);
        // The side file lies beside the picture under the same name; its border comes back as the
        // sprite's Border in the tests.
        File.WriteAllText(Path.Combine(_data, "Sprites", "ui", "button.json"), "{\"border\":[10,12,10,12]}");
        ComponentRegistry.Register<Counter>();
        ComponentRegistry.Register<Spawner>();
        _t = new HeadlessTestHost(dataFolder: _data);
    }

    public void Dispose()
    {
        // The host is closed before the folder it works on is deleted with everything in it.
        _t.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Writes only the start of a PNG: the tag IHDR ends at byte 16, where width and then height
    /// follow as big-endian numbers, such as 120 and 48. There is no picture data, so this serves
    /// code that reads the size, not code that decodes pixels. The name goes without extension, and
    /// its folder must exist.
    /// </summary>
    private void WritePng(string name, int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        File.WriteAllBytes(Path.Combine(_data, "Sprites", name + ".png"), b);
    }

    private void Write(string name, string json)
    {
        var path = Path.Combine(_data, "Templates", name + ".json");
        // A name may hold a folder: "ui/Button" needs Templates/ui, which the constructor has not
        // made.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Holds one member of each kind the tests have a template fill: number, node, component, lists
    /// and enum, with Label as a property beside plain fields.
    /// </summary>
    public sealed class Counter : Component
    {
        public int Start;
        public Node? Target;
        public Text? Label { get; set; }
        public List<Node> Items = new();
        public List<int> Steps = new();
        public TextAlignment Align;
        /// <summary>
        /// Starts at -1, which no template here sets, so a hook that never ran can't pass for one
        /// that saw a value.
        /// </summary>
        public int SeenInCreate = -1;
        public bool LabelReadyInCreate;
        protected override void OnCreate()
        {
            // Keeps the state as the hook found it. If fields were filled only after the hook,
            // this would hold 0 instead of the 3 the button template gives.
            SeenInCreate = Start;
            LabelReadyInCreate = Label?.IsAttached == true;
        }
    }

    /// <summary>
    /// References to nodes and components are written as child paths: "Label/Icon" is the
    /// grandchild and "" is the root of the copy. The components stand before the children in the
    /// text, so these references point at nodes that come later in the file.
    /// </summary>
    private const string BUTTON = """
    {
      "name": "Button", "layer": 5, "tag": "btn",
      "components": [
        { "type": "RectTransform", "SizeDelta": [240, 96], "AnchoredPosition": [0, -100] },
        { "type": "Image", "Sprite": "ui/button", "Color": "#ff8000", "Type": "Sliced" },
        { "type": "Counter", "Start": 3, "Target": "Label/Icon", "Label": "Label", "Items": ["", "Label"], "Steps": [1, 2], "Align": "TopRight" }
      ],
      "children": [
        { "name": "Label", "components": [ { "type": "RectTransform" }, { "type": "Text", "Value": "Play", "FontSize": 48 } ],
          "children": [ { "name": "Icon", "active": false, "position": [1, 2, 3], "scale": [2, 2, 1] } ] }
      ]
    }
    """;

    [Fact]
    public void Instantiate_makes_a_fresh_wired_copy_under_the_parent()
    {
        Write("ui/Button", BUTTON);
        var parent = _t.Host.CreateRoot("Screen");
        // Two copies of one template are made so that anything shared between them shows up.
        var a = _t.Host.Templates.Instantiate("ui/Button", parent);
        var b = _t.Host.Templates.Instantiate("ui/Button", parent);

        Assert.Same(parent, a.Parent);
        Assert.Equal(("Button", 5, "btn"), (a.Name, a.Layer, a.Tag));
        var img = a.GetComponent<Image>()!;
        // The template names just the sprite; the border comes from the side file and the size
        // from the picture's header.
        Assert.Equal(new Vector4(10, 12, 10, 12), img.Sprite!.Border);
        Assert.Equal((120, 48), (img.Sprite.Width, img.Sprite.Height));
        Assert.Equal(Color.FromHex("#ff8000"), img.Color);
        Assert.Equal(ImageType.Sliced, img.Type);
        Assert.Equal(new Vector2(240, 96), a.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(48, a.Find("Label")!.GetComponent<Text>()!.FontSize);
        // The icon is inactive and still found, so the path lookup does not skip inactive nodes.
        var icon = a.FindPath("Label/Icon")!;
        Assert.False(icon.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 1), icon.LocalScale);

        var ca = a.GetComponent<Counter>()!;
        var cb = b.GetComponent<Counter>()!;
        // Same, not Equal: the reference must lead into this very copy, and the check on b below
        // shows that the second copy points to its own icon.
        Assert.Same(icon, ca.Target);
        Assert.Same(a.Find("Label")!.GetComponent<Text>(), ca.Label);
        Assert.Equal(new[] { a, a.Find("Label")! }, ca.Items);
        Assert.Same(b.FindPath("Label/Icon"), cb.Target);
        // With a shared list, a change made through one copy would show in the other.
        Assert.NotSame(ca.Steps, cb.Steps);
        Assert.Equal(TextAlignment.TopRight, ca.Align);
        Assert.Equal(3, ca.SeenInCreate);
        // The label belongs to a child, so the child's components must be attached before the
        // parent's created hook runs.
        Assert.True(ca.LabelReadyInCreate);
        Assert.True(ca.IsActiveAndEnabled);
    }

    // Makes one more copy of its own template from its created hook, while the outer copy is still being made.
    public sealed class Spawner : Component
    {
        /// <summary>
        /// Static because the template makes the component, so the test has no instance to hand the
        /// library to beforehand.
        /// </summary>
        public static TemplateLibrary? Library;
        public Node? Target;
        public Node? Spawned;
        protected override void OnCreate()
        {
            if (Library == null) return;
            var library = Library;
            // Cleared before the nested call: the inner copy runs this hook too, finds null and
            // returns. Left set, each copy would make another without end.
            Library = null;
            Spawned = library.Instantiate("fx/Spawner", null);
        }
    }

    [Fact]
    public void A_copy_made_from_a_created_hook_of_the_same_template_is_wired_to_itself()
    {
        Write("fx/Spawner", """
        { "name": "Root", "components": [ { "type": "Spawner", "Target": "Inner" } ],
          "children": [ { "name": "Inner", "components": [ { "type": "Counter", "Start": 4, "Target": "" } ] } ] }
        """);
        // Set just before the first copy, so outer is the one that spawns. By the time third is
        // made the field is null again.
        Spawner.Library = _t.Host.Templates;
        var outer = _t.Host.Templates.Instantiate("fx/Spawner", null);
        // inner was made while outer was still inside its created hook, so any wiring state shared
        // between two runs would cross over here.
        var inner = outer.GetComponent<Spawner>()!.Spawned!;
        var third = _t.Host.Templates.Instantiate("fx/Spawner", null);
        foreach (var copy in new[] { outer, inner, third })
        {
            Assert.Same(copy.Find("Inner"), copy.GetComponent<Spawner>()!.Target);
            // The Counter sits on Inner, yet its empty path gives the copy's root: paths start at
            // the root of the template, not at the node that holds the component.
            Assert.Same(copy, copy.Find("Inner")!.GetComponent<Counter>()!.Target);
            Assert.Equal(4, copy.Find("Inner")!.GetComponent<Counter>()!.SeenInCreate);
        }
        Assert.NotSame(outer, inner);
        Assert.NotSame(inner, third);
    }

    /// <summary>
    /// Each row gives a template, the JSON path of its fault and a part of the message. Misspelt
    /// keys such as "nmae" and "Colour" are errors and are not passed over; a reference is blamed
    /// on its own field, while text that breaks off can only be placed at "$".
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "Nope" } ] }""", "$.components[0].type", "unknown component \"Nope\"")]
    [InlineData("""{ "components": [ { "type": "Image", "Colour": "#fff" } ] }""", "$.components[0].Colour", "unknown field \"Colour\"")]
    [InlineData("""{ "children": [ { "components": [ { "type": "Image", "Sprite": "ui/missing" } ] } ] }""", "$.children[0].components[0].Sprite", "unknown sprite \"ui/missing\"")]
    [InlineData("""{ "components": [ { "type": "Counter", "Target": "Label/Nope" } ], "children": [ { "name": "Label" } ] }""", "$.components[0].Target", "unknown child path \"Label/Nope\"")]
    [InlineData("""{ "components": [ { "type": "Counter", "Label": "" } ] }""", "$.components[0].Label", "no Text at child path")]
    [InlineData("""{ "components": [ { "type": "Counter", "Start": "three" } ] }""", "$.components[0].Start", "cannot read a Int32")]
    [InlineData("""{ "components": [ { "type": "Image", "Color": "#12345" } ] }""", "$.components[0].Color", "cannot read a Color")]
    [InlineData("""{ "components": [ { "type": "Counter", "Align": "Middle" } ] }""", "$.components[0].Align", "cannot read a TextAlignment")]
    [InlineData("""{ "nmae": "x" }""", "$.nmae", "unknown node key")]
    [InlineData("""{ "components": [ """, "$", "not valid JSON")]
    public void Bad_templates_fail_at_load_naming_file_and_path(string json, string path, string message)
    {
        Write("Bad", json);
        // Load alone must find the fault, including unknown sprites and child paths, before anyone
        // asks for a copy.
        var e = Assert.Throws<TemplateException>(() => _t.Host.Templates.Load("Bad"));
        Assert.EndsWith(Path.Combine("Templates", "Bad.json"), e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(message, e.Message);
        // Fixes the form of the message: file, then path, then the reason, parted by a colon and a
        // space.
        Assert.StartsWith(e.File + ": " + path + ": ", e.Message);
        Assert.DoesNotContain(_t.Host.Roots, r => r.Name == "Bad");
    }

    [Theory]
    [InlineData("an empty file", "", "$", "not valid JSON")]
    [InlineData("a key that is not valid UTF-8", "{ \"children\": [ { \"na\uFFFEme\": \"x\" } ] }", "$.children[0]", "not valid text")]
    [InlineData("a text that is not valid UTF-8", "{ \"children\": [ { \"name\": \"x\uFFFE\" } ] }", "$.children[0].name", "cannot read a String")]
    [InlineData("a component name that is not valid UTF-8", "{ \"components\": [ { \"type\": \"Ima\uFFFEge\" } ] }", "$.components[0].type", "not valid text")]
    [InlineData("a field name that is not valid UTF-8", "{ \"components\": [ { \"type\": \"Image\", \"Co\uFFFElor\": \"#fff\" } ] }", "$.components[0]", "not valid text")]
    [InlineData("a lone surrogate escape in a key", "{ \"na\\ud800me\": \"x\" }", "$", "not valid text")]
    [InlineData("a lone surrogate escape in a child path", "{ \"components\": [ { \"type\": \"Counter\", \"Target\": \"La\\udc00bel\" } ], \"children\": [ { \"name\": \"Label\" } ] }", "$.components[0].Target", "not valid text")]
    [InlineData("a lone surrogate escape in a sprite name", "{ \"components\": [ { \"type\": \"Image\", \"Sprite\": \"ui/\\ud800\" } ] }", "$.components[0].Sprite", "cannot read a Sprite")]
    [InlineData("a byte-order mark before damage", "\uFEFF{ \"nmae\": 1 }", "$.nmae", "unknown node key")]
    public void Damaged_bytes_end_in_the_template_error_naming_file_and_path(string damage, string text, string path, string message)
    {
        // U+FFFE in a fixture stands for two bytes that are not valid UTF-8.
        var bytes = Encoding.UTF8.GetBytes(text);
        // In UTF-8 the mark takes three bytes, so the rest of the text starts at at + 3, and the
        // result is one byte shorter. Rows without the mark give -1 and are written unchanged.
        var at = bytes.AsSpan().IndexOf("\uFFFE"u8);
        if (at >= 0) bytes = [.. bytes[..at], 0xC3, 0x28, .. bytes[(at + 3)..]];
        // Written as raw bytes, since a text write would encode the content afresh and could not
        // carry the damage.
        File.WriteAllBytes(Path.Combine(_data, "Templates", "Bad.json"), bytes);
        var e = Assert.Throws<TemplateException>(() => _t.Host.Templates.Load("Bad"));
        Assert.EndsWith(Path.Combine("Templates", "Bad.json"), e.File);
        // Uses True with a message of its own, so a failure names the kind of damage along with
        // the error.
        Assert.True(path == e.JsonPath, $"{damage}: {e.Message}");
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        // The three bytes in front are the UTF-8 byte-order mark; without skipping them the JSON
        // reader would stop at the first character.
        File.WriteAllBytes(Path.Combine(_data, "Templates", "Bom.json"), [0xEF, 0xBB, 0xBF, .. "{ \"name\": \"Bommed\" }"u8]);
        Assert.Equal("Bommed", _t.Host.Templates.Instantiate("Bom", null).Name);
    }

    [Fact]
    public void Sprite_catalogue_names_by_path_and_unique_file_name_and_skips_bad_files()
    {
        // Both pictures are written before the first lookup, because the catalogue takes in the
        // folder at that point.
        WritePng("cube_red", 64, 64);
        File.WriteAllBytes(Path.Combine(_data, "Sprites", "broken.png"), Encoding.ASCII.GetBytes("not a png at all, really"));
        var sprites = _t.Host.Sprites;
        Assert.True(sprites.Has("ui/button"));
        // The bare file name works because only one file is called button; the full path works
        // beside it.
        Assert.True(sprites.Has("button"));
        Assert.Equal(64, sprites.Get("cube_red")!.Width);
        Assert.False(sprites.Has("broken"));
        Assert.Null(sprites.Get("nothing"));
        // The broken file must not stop the scan: cube_red is still found, and the skipped file is
        // named in the log with its reason.
        Assert.Contains(Log.Recent, l => l.Contains("broken.png") && l.Contains("not a PNG"));
    }

    // Scanned ahead, the catalogue is what the job found: a file added after the scan is not in it, the side files and
    // the skipped file are as a scan at the first lookup has them, and the skipped file is logged once.
    [Fact]
    public void A_catalogue_scanned_ahead_is_the_one_its_job_found()
    {
        WritePng("cube_red", 64, 64);
        File.WriteAllBytes(Path.Combine(_data, "Sprites", "broken.png"), Encoding.ASCII.GetBytes("not a png at all, really"));
        var folder = Path.Combine(_data, "Sprites");
        var ahead = new SpriteCatalog(folder);
        ahead.ScanAhead(new StartupPlan());
        bool Skipped(string l) => l.Contains("broken.png") && l.Contains("not a PNG");
        // The scan gives nothing to wait on here, so the logged skip of broken.png is the sign
        // that it is under way, polled for up to about 5 seconds. Only then is the late picture
        // added.
        for (var i = 0; i < 500 && !Log.Recent.Any(Skipped); i++) Thread.Sleep(10);
        WritePng("late", 8, 8);

        Assert.False(ahead.Has("late"));
        // This one scans at its first lookup and so does see "late", which is filtered out before
        // comparing. Both lists are sorted because the order of names is not what is tested.
        var now = new SpriteCatalog(folder);
        Assert.Equal(now.Names.Where(n => n != "late").Order(), ahead.Names.Order());
        Assert.Equal(new Vector4(10, 12, 10, 12), ahead.Get("button")!.Border);
        Assert.Equal(64, ahead.Get("cube_red")!.Height);
        Assert.Contains(Log.Recent, l => l.Contains($"\"{StartupPlan.SPRITE_CATALOGUE}\" ran", StringComparison.Ordinal));
        // once by the job, once by the catalogue scanned at its first lookup
        Assert.Equal(2, Log.Recent.Count(Skipped));
    }

    [Fact]
    public void Every_lookup_of_a_file_sprite_names_it_for_the_backend_by_its_path()
    {
        var used = new List<string>();
        var sprites = _t.Host.Sprites;
        // Subscribed before the first lookup, so that none goes uncounted.
        sprites.OnSpriteUsedAction += used.Add;
        // One pixel takes four bytes. The sprite has no file behind it, so its lookup below must
        // not be reported.
        sprites.Add(Sprite.FromPixels("avatar", 1, 1, new byte[4]));
        // a template's sprite field, a bare-name lookup, a miss and a picture made in code
        File.WriteAllText(Path.Combine(_data, "Templates", "Pressable.json"),
            "{ \"name\": \"P\", \"components\": [ { \"type\": \"Image\", \"Sprite\": \"ui/button\" } ] }");
        _t.Host.Templates.Instantiate("Pressable", null);
        Assert.NotNull(sprites.Get("button"));
        Assert.Null(sprites.Get("nothing"));
        Assert.True(sprites.TryGet("avatar", out _));
        // The first entry is the template's sprite field, the second the lookup of "button",
        // reported by its full path. The miss and the sprite made in code add nothing.
        Assert.Equal(new[] { "ui/button", "ui/button" }, used);
    }

    [Fact]
    public void Preparing_a_template_names_its_file_sprites_as_coming_each_once_without_making_a_copy()
    {
        WritePng("ui/star", 16, 16);
        var coming = new List<string>();
        // Listens to the coming event, raised for sprites that a template will need, and not to
        // the one for sprites in use.
        _t.Host.Sprites.OnSpriteComingAction += coming.Add;
        _t.Host.Sprites.Add(Sprite.FromPixels("avatar", 1, 1, new byte[4]));
        // the button twice, a child's star, a picture made in code (never coming: it has no page to make)
        Write("Panel", "{ \"name\": \"Panel\", \"components\": [ { \"type\": \"Image\", \"Sprite\": \"ui/button\" }, { \"type\": \"Image\", \"Sprite\": \"button\" } ],"
            + " \"children\": [ { \"name\": \"Star\", \"components\": [ { \"type\": \"Image\", \"Sprite\": \"ui/star\" } ] },"
            + " { \"name\": \"Face\", \"components\": [ { \"type\": \"Image\", \"Sprite\": \"avatar\" } ] } ] }");
        var roots = _t.Host.Roots.Count;
        _t.Host.Templates.PrepareSprites("Panel");
        // The panel names the button both as "ui/button" and as "button", yet it is announced
        // once, so repeats are judged by path and not by the name written. Sorting keeps the order
        // of the events out of the test.
        Assert.Equal(new[] { "ui/button", "ui/star" }, coming.Order(StringComparer.Ordinal));
        // An unchanged count of roots shows that preparing made no copy of the panel.
        Assert.Equal(roots, _t.Host.Roots.Count);
        // an unknown name says nothing
        _t.Host.Sprites.Prepare("nothing");
        Assert.Equal(2, coming.Count);
    }

    // The start-up check's stamp of the template and sprite files: a start with the files as the last clean check saw
    // them skips the check; a changed template or sprite, or a stamp that is not one, checks again, and a damaged
    // template is found and leaves no stamp, so the next start checks again too.
    [Fact]
    public void The_check_is_skipped_only_while_the_files_are_as_its_stamp_saw_them()
    {
        Write("Panel", "{ \"name\": \"Panel\", \"components\": [ { \"type\": \"Image\", \"Sprite\": \"ui/button\" } ] }");
        var stamp = Path.Combine(_data, "templates-checked");
        var library = new TemplateLibrary(Path.Combine(_data, "Templates"), new SpriteCatalog(Path.Combine(_data, "Sprites")));
        (string? Damaged, bool Unchanged) Check()
        {
            var damaged = library.FindDamaged(stamp, Path.Combine(_data, "Sprites"), DiskFileSystem.Instance, out var unchanged);
            return (damaged?.Message, unchanged);
        }

        // With no stamp yet the files are really checked, and a clean result writes the stamp. The
        // second call finds it matching and reports unchanged.
        Assert.Equal((null, false), Check());
        Assert.True(File.Exists(stamp));
        Assert.Equal((null, true), Check());

        // Unreadable content counts as no match and not as an error; the check runs and replaces
        // it, so the call after that is skipped again.
        File.WriteAllText(stamp, "not a stamp");
        Assert.Equal((null, false), Check());
        Assert.Equal((null, true), Check());

        // No template uses this star, but a new sprite file is enough of a change to have the
        // check run.
        WritePng("ui/star", 16, 16);
        Assert.Equal((null, false), Check());

        // The stamp from the last clean check is still there, so its write time is kept to show
        // that the failing check leaves it untouched.
        var written = File.GetLastWriteTimeUtc(stamp);
        Write("Panel", "{ \"name\": \"Panel\", \"components\": [ { \"type\": \"Image\", \"Sprite\": \"ui/gone\" } ] }");
        var (damaged, unchanged) = Check();
        Assert.False(unchanged);
        Assert.Contains("Panel.json", damaged, StringComparison.Ordinal);
        Assert.Contains("unknown sprite \"ui/gone\"", damaged, StringComparison.Ordinal);
        Assert.Equal(written, File.GetLastWriteTimeUtc(stamp));
        // The old stamp does not match the changed panel, so the damage is reported again and not
        // only the first time.
        Assert.NotNull(Check().Damaged);
    }
}
