/*
 * Sends randomly damaged messages to the client's router and checks that they neither throw,
 * allocate much nor disturb later calls. One rig serves the whole run, so harm done by an earlier
 * message would show in a later check. Each route gets 20 rounds of two damaged frames, followed
 * by a sound call that must complete.
 */
using Quorvane.Gameplay;
using Routing;
using Routing.Hosting;

namespace Quorvane.Protocol.Tests;

public sealed class RouterMutationTests
{
    // What a failure costs whatever its frame: the exception with its stack trace, and the log line.
    private const int AllocationAllowance = 64 * 1024;
    /// <summary>
    /// Lets the limit grow with the frame: 35 bytes allow 65536 + 2240 = 67776. A length field that
    /// promises far more than the frame holds must not be allocated for.
    /// </summary>
    private const int AllocationPerFrameByte = 64;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task Damaged_messages_cost_little_and_the_next_good_one_works(int seed)
    {
        var rig = new RpcRig().WithKey().WithMaps();
        // Samples and mutator draw from this one sequence, so adding or reordering draws changes
        // all the messages after them.
        var random = new Random(seed);
        var samples = new WireSamples(random);
        var mutator = new FrameMutator(random);

        foreach (var route in RouteTable.Calls.Concat(RouteTable.Pushes).Where(route => route.ReceiveIndex != RouteInfo.None))
        {
            for (var round = 0; round < 20; round++)
            {
                var valid = route.Encode(samples.Arguments(route.Encoder()));
                AssertSurvives(rig, mutator.Mutate(valid.ToFrame(rig.Cipher)));

                // Damage under the cipher, as a faulty server would send it, gets as far as the decoders.
                AssertSurvives(rig, new ServerMessage(route, mutator.Mutate(valid.Body.ToArray())).ToFrame(rig.Cipher));
            }

            await AssertACallWorks(rig);
        }

        // Proves that some damage got past the cipher; without it the test could pass with no
        // decoder ever reached.
        Assert.Contains(rig.Log, line => line.Contains("trying to deserialize"));
    }

    private static void AssertSurvives(RpcRig rig, byte[] frame)
    {
        // Makes room for a log line beforehand, so that growing the list is not counted against
        // the message.
        rig.Log.EnsureCapacity(rig.Log.Count + 1);
        var before = GC.GetAllocatedBytesForCurrentThread();

        // Not awaited, because an empty frame gives a faulted task, and because the allocation
        // counter covers only the current thread.
        var routing = rig.Receive(frame);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(allocated, 0, AllocationAllowance + AllocationPerFrameByte * frame.Length);
        Assert.Equal(frame is [] ? TaskStatus.Faulted : TaskStatus.RanToCompletion, routing.Status);
    }

    private static async Task AssertACallWorks(RpcRig rig)
    {
        var call = rig.Call<CanvasController>().GetPixelOwnerId(1, null);
        // The id is the last byte of the opened body. It is read from there because it moves on
        // with each call made on this rig.
        var asyncId = Frame.Open(rig.Sent[^1].Frame, plain: false, rig.Cipher)[^1];

        await rig.Receive(Reply.CanvasController.GetPixelOwnerId(42, asyncId));

        // The reply has to complete the call at once; checking first avoids waiting on a call that
        // was missed.
        Assert.True(call.IsCompleted);
        Assert.Equal(42, await call);
    }
}
