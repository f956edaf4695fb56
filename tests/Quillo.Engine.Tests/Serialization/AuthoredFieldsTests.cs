/*
 * Component fields that can be set from a document are found by reflection and described by name,
 * kind, range and help text. Gadget offers a field for each case, and the tests compare its
 * descriptions with the expected ones. The last test follows a range into DocumentLoader, which
 * refuses values outside it.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Serialization;

namespace Quillo.Engine.Tests.Serialization;

public sealed class AuthoredFieldsTests
{
    public enum Shade
    {
        Light,
        Dark,
    }

    public sealed class Gadget : Component
    {
        [Range(0f, 10f)]
        public float push = 1f;

        public int count;
        public bool isOn;
        public string label = "";
        public Shade shade;
        public Color tint;
        public Vector2 offset;
        public float[] weights = [];
        public SceneObject? target;
        public Rigidbody2D? body;
        /// <summary>
        /// A delegate has no kind a document could express, so this field must not be listed.
        /// </summary>
        public Action? notSet;

        /// <summary>
        /// The attribute brings a private field in, just as NonSerialized below keeps a public one
        /// out.
        /// </summary>
        [Serialized]
        private float stored;

        [NonSerialized]
        public float runtime;

        /// <summary>
        /// The property is listed beside its field; the names differ only in case, so lookups must
        /// respect case.
        /// </summary>
        public float Stored { get => stored; set => stored = value; }
    }

    [Fact]
    public void Each_field_is_described_by_its_kind_and_unsettable_ones_are_left_out()
    {
        // ToDictionary throws on a repeated name, so this also checks that names are unique.
        var kinds = AuthoredFields.Of(typeof(Gadget)).ToDictionary(field => field.Name, field => field.Kind);

        Assert.Equal(
            new Dictionary<string, AuthoredKind>
            {
                ["push"] = AuthoredKind.Number,
                ["count"] = AuthoredKind.WholeNumber,
                ["isOn"] = AuthoredKind.Flag,
                ["label"] = AuthoredKind.Text,
                ["shade"] = AuthoredKind.Choice,
                ["tint"] = AuthoredKind.Colour,
                ["offset"] = AuthoredKind.Vector,
                ["weights"] = AuthoredKind.List,
                ["target"] = AuthoredKind.Reference,
                ["body"] = AuthoredKind.Reference,
                ["stored"] = AuthoredKind.Number,
                ["Stored"] = AuthoredKind.Number,
                ["Enabled"] = AuthoredKind.Flag,
            },
            kinds);
        Assert.False(AuthoredFields.Find(typeof(Gadget), "stored")!.IsPublic);
    }

    [Fact]
    public void A_field_takes_its_range_from_its_attribute_and_its_help_from_its_doc_comment()
    {
        var push = AuthoredFields.Find(typeof(Gadget), "push")!;
        var mass = AuthoredFields.Find(typeof(Rigidbody2D), nameof(Rigidbody2D.mass))!;

        Assert.Equal((0f, 10f), (push.Min, push.Max));
        Assert.Equal((0f, float.PositiveInfinity), (mass.Min, mass.Max));
        // The text is the doc comment on mass itself, so rewording that comment means changing
        // this line.
        Assert.Equal("The body's mass; what it weighs against what pushes it.", mass.Help);
        // With no upper limit the message names only the lower one; push, limited on both sides,
        // gets the "between" form.
        Assert.Equal("mass is at least 0, not -2", mass.RangeProblem(-2));
        // The limits themselves are allowed.
        Assert.Null(push.RangeProblem(10));
        Assert.Equal("push is between 0 and 10, not 12", push.RangeProblem(12));
        Assert.False(AuthoredFields.Find(typeof(Gadget), "count")!.HasRange);
    }

    [Theory]
    [InlineData("12", "$.components.Gadget.push: push is between 0 and 10, not 12")]
    [InlineData("-1", "$.components.Gadget.push: push is between 0 and 10, not -1")]
    public void The_loader_refuses_a_number_out_of_its_fields_range(string push, string expected)
    {
        var world = TestWorld.Create();
        var loader = new DocumentLoader(world, types: new ComponentTypes([typeof(Gadget)]));

        // With two dollar signs single braces stay JSON, and {{push}} inserts the text unquoted,
        // as a number.
        var error = Assert.Throws<LoadException>(() => loader.Load("gadget.json", $$"""{ "name": "G", "components": { "Gadget": { "push": {{push}} } } }"""));

        // The message names the document first and then the path to the field.
        Assert.Equal("gadget.json: " + expected, error.Message);
    }
}
