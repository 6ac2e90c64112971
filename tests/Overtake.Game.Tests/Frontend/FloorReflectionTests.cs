/*
 * Checks the floor images of the showroom cars by browsing the workshop and buying a paint in it.
 * An image is made when its car first shows and is then kept, so a repaint has to be carried over
 * to an existing image.
 */
using Overtake.Engine;
using Overtake.Game.Content.Cars;
using Overtake.Game.Core;
using Overtake.Game.Frontend;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The showroom car's image in the glossy floor, played in the real menu scene.</summary>
public class FloorReflectionTests : MenuTest
{
    /// <summary>
    /// Inactive children count too, so a car that is hidden again still reports its image.
    /// </summary>
    static int Images(SceneObject car) => car.GetComponentsInChildren<FloorReflection>(true).Length;

    [Fact]
    public void Each_car_gets_one_image_when_it_first_shows_and_a_bought_paint_reaches_it_at_once()
    {
        // Exactly the price of one paint, stored before the menu opens, so the purchase below can
        // be paid.
        StoredKeys.TotalCurrency.Set(UpgradeTable.PaintPrice);
        OpenMenu();
        Seconds(0.5f);
        var showroom = SceneObject.FindFirstObjectOfType<ShowroomCar>()!;
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, Array.ConvertAll(showroom.models, Images));

        Tap(WorkshopNames.Btn_Workshop);
        Seconds(0.5f);
        Tap(WorkshopNames.Btn_WorkshopNext);
        Tap(WorkshopNames.Btn_WorkshopNext);
        Tap(WorkshopNames.Btn_WorkshopPrev);
        // Next twice shows cars 1 and 2, and Prev returns to car 1, which must not gain a second
        // image.
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0 }, Array.ConvertAll(showroom.models, Images));

        // the image's painted panels take the new paint, dimmed; the rest keep theirs
        var image = showroom.models[1].GetComponentInChildren<FloorReflection>(true)!;
        var before = Array.ConvertAll(image.mirrors, m => m.Material!.Color);
        // Paint buttons count from one, so button 5 is Paints[4].
        Tap(WorkshopNames.PaintButton(5));
        Assert.Equal(UpgradeTable.Paints[4], CarPaint.Of(showroom.models[1]));
        int repainted = 0;
        // mirrors and sources run in parallel: the name of source i tells whether mirror i is a
        // painted panel.
        for (int i = 0; i < image.mirrors.Length; i++)
        {
            bool painted = image.sources[i].SceneObject.Name is CarPaint.BodyPaint or CarPaint.BonnetPaint;
            var now = image.mirrors[i].Material!.Color;
            if (!painted) { Assert.Equal(before[i], now); continue; }
            var paint = UpgradeTable.Paints[4];
            Assert.Equal(paint.R * FloorReflection.Colour, now.R, 3);
            Assert.Equal(paint.B * FloorReflection.Colour, now.B, 3);
            repainted++;
        }
        Assert.True(repainted > 0, "the car's image has no painted panels");
    }
}
