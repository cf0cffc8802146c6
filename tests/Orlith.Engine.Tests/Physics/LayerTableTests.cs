/*
 * Checks that two static settings, the layer table and the decomposition limit, are fixed once
 * defined: defining the same value again passes, while a different one throws and leaves the old
 * value in place. Both tests read the TestSetup values before calling Define, so those must be in
 * force already.
 */
using Orlith.Engine.Physics;

namespace Orlith.Engine.Tests.Physics;

public class LayerTableTests
{
    [Fact]
    public void The_engine_names_only_the_default_layer_and_the_table_once_defined_stays()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(-1, Layers.NameToLayer("World"));
        Assert.Equal("Scenery", Layers.LayerToName(3));
        Assert.Equal("", Layers.LayerToName(4));

        Layers.Define(TestSetup.Layers); // the same table again is fine
        // Slot 3 already holds Scenery, so this clashes with the table in force; the tables below
        // are refused for their own content.
        Assert.Throws<InvalidOperationException>(() => Layers.Define([(3, "Rock")]));
        Assert.Throws<ArgumentException>(() => Layers.Define([(32, "Beyond")]));
        Assert.Throws<ArgumentException>(() => Layers.Define([(3, "Twice"), (4, "Twice")]));
        Assert.Throws<ArgumentException>(() => Layers.Define([(5, " ")]));
        Assert.Equal(3, Layers.NameToLayer("Scenery"));
    }

    [Fact]
    public void The_decomposition_order_once_defined_stays()
    {
        Assert.Equal(TestSetup.LowestEarFirstUpTo, PolygonDecomposition.LowestEarFirstUpTo);
        PolygonDecomposition.Define(TestSetup.LowestEarFirstUpTo);
        Assert.Throws<InvalidOperationException>(() => PolygonDecomposition.Define(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => PolygonDecomposition.Define(-1));
        Assert.Equal(TestSetup.LowestEarFirstUpTo, PolygonDecomposition.LowestEarFirstUpTo);
    }
}
