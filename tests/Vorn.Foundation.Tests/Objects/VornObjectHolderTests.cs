/*
 * Checks how an object holder finds its current entry and how it switches to another one. The
 * current entry is the first in list order that exists and has its own active flag on; -1 and null
 * stand for no such entry. A helper builds the list from a short string of letters, steps the host
 * so destructions take effect, and then writes the list into a new holder.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Foundation.Objects;

namespace Vorn.Foundation.Tests.Objects;

public class VornObjectHolderTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// One entry per letter: '-' inactive, '+' active, 'n' missing, 'x' destroyed with its flag on,
    /// 'h' active itself under an inactive parent.
    /// </summary>
    private VornObjectHolder Holder(string entries)
    {
        // Shared parent for the 'h' entries: they are hidden in the scene while their own flag
        // stays on.
        var hiddenParent = _host.CreateObject("hidden");
        hiddenParent.SetActive(false);
        var list = new List<GameObject?>();
        foreach (var code in entries)
        {
            GameObject? entry = code == 'n' ? null : _host.CreateObject(code.ToString());
            switch (code)
            {
                case '-':
                    entry!.SetActive(false);
                    break;
                case 'x':
                    // The reference stays in the list. The object is gone only after the step
                    // below, which therefore has to come before the holder is read.
                    GameObject.Destroy(entry);
                    break;
                case 'h':
                    entry!.Transform.SetParent(hiddenParent.Transform);
                    break;
            }
            list.Add(entry);
        }
        _host.Step();
        var holder = _host.CreateObject("holder").AddComponent<VornObjectHolder>();
        AuthoredFields.Set(holder, "_objectList", list);
        return holder;
    }

    /// <summary>
    /// In "n-+" the missing and the inactive entry are passed over, giving 2. In "h-" the answer is
    /// 0, because the parent's state does not count.
    /// </summary>
    [Theory]
    [InlineData("-++", 1)]
    [InlineData("+-+", 0)]
    [InlineData("---", -1)]
    [InlineData("n-+", 2)]
    [InlineData("x+", 1)]
    [InlineData("h-", 0)]
    [InlineData("", -1)]
    public void The_current_entry_is_the_first_present_one_with_its_own_flag_on(string entries, int expected)
    {
        var holder = Holder(entries);

        Assert.Equal(expected, holder.GetCurrentActiveIndex());
        Assert.Same(expected < 0 ? null : holder.Objects![expected], holder.GetCurrentSelect());
        // The count is the list's length, so missing and destroyed entries are included.
        Assert.Equal(entries.Length, holder.GetObjectCount());
    }

    [Fact]
    public void Without_a_list_there_is_no_entry()
    {
        var holder = _host.CreateObject("holder").AddComponent<VornObjectHolder>();

        Assert.Equal(-1, holder.GetCurrentActiveIndex());
        Assert.Null(holder.GetCurrentSelect());
        Assert.Equal(0, holder.GetObjectCount());
        // Passes by not throwing when the holder has no list.
        holder.SetActivateOnlyOne(0);
    }

    [Fact]
    public void Activating_one_switches_the_current_entry()
    {
        var holder = Holder("+n--");

        // Entry 3 goes on, entry 0 goes off, and the null at 1 has to be passed over.
        holder.SetActivateOnlyOne(3);
        Assert.Equal(3, holder.GetCurrentActiveIndex());
        Assert.False(holder.Objects![0]!.ActiveSelf);

        // Index 7 is past the four entries, so nothing is switched on and entry 3 is switched off.
        holder.SetActivateOnlyOne(7);
        Assert.Equal(-1, holder.GetCurrentActiveIndex());
    }
}
