/*
 * Checks that a label showing changing numbers stays correct while reusing its memory. Each test
 * first shows numbers of the lengths it will use, then compares the thread's allocation counter
 * before and after a loop. The layout is read after each change inside the loops, so the cost of
 * laying out is measured too. The last test guards the other side of reuse: strings handed in by a
 * caller must stay unchanged.
 */
using System.Globalization;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class TextNumberTests
{
    private static Text Label(UiFixture ui) =>
        ui.Box(ui.Canvas().GameObject, "Gold", new Rect(0, 0, 300, 100)).AddComponent<Text>(t => t.FontSize = 20);

    [Fact]
    public void CountingNumbers_AreLaidOutAnew_AndSameLengthChangesAllocateNothing()
    {
        var ui = new UiFixture();
        var text = Label(ui);
        text.SetNumber(1234, "N0", CultureInfo.InvariantCulture);
        Assert.Equal("1,234", text.Layout.PlainText);
        text.SetNumber(1235, "N0", CultureInfo.InvariantCulture);
        _ = text.Layout;

        // Counts this thread only, so tests running in parallel do not disturb it. The loop covers
        // 1,236 to 1,299, all five characters long like the two numbers shown before it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 1236; n < 1300; n++)
        {
            text.SetNumber(n, "N0", CultureInfo.InvariantCulture);
            _ = text.Layout;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("1,299", text.Value);
        // The run's text is checked as well as the value, since a stale layout would also allocate
        // nothing.
        Assert.Equal("1,299", text.Layout.Runs[0].Text);
        text.SetNumber(10000, "N0", CultureInfo.InvariantCulture); // a longer number gets a string of its own
        Assert.Equal("10,000", text.Layout.PlainText);
    }

    [Fact]
    public void ANumberGainingAndLosingDigits_AllocatesNothingOnceEachLengthWasShown()
    {
        var ui = new UiFixture();
        var text = Label(ui);
        // Shows a two-digit and a one-digit number once, so that both lengths are ready before
        // counting starts.
        text.SetNumber(10);
        text.SetNumber(9);
        _ = text.Layout;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
            for (int n = 12; n >= 7; n--)
            {
                text.SetNumber(n);
                _ = text.Layout;
            }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("7", text.Layout.PlainText);
        text.SetNumber(11);
        Assert.Equal("11", text.Layout.PlainText);
    }

    [Fact]
    public void AStringGivenToTheLabel_IsNeverWrittenInto()
    {
        var ui = new UiFixture();
        var text = Label(ui);
        text.SetNumber(10);
        // Built at run time so that it is a separate object from the literal "44" below. With a
        // literal, both could be one interned string, and writing into it would change the
        // expected value too. Its two characters match the length of 77, which is what makes reuse
        // tempting.
        string given = new('4', 2);
        text.Value = given;
        text.SetNumber(77);
        Assert.Equal("44", given);
        Assert.Equal("77", text.Value);
        text.SetValue("77");
        Assert.Equal("77", text.Layout.PlainText);
    }
}
