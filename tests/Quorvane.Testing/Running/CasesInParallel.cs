using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quorvane.Testing;

/// <summary>
/// Runs the cases of a test class at the same time, each on a thread of its own, and no more at once in the assembly
/// than xunit's limit of threads. Each case has an instance of the class to itself and each app its own state, so the
/// longest class need not set the pace. A collection with a definition keeps xunit's order, so that one which disables
/// parallelization still runs alone.
/// </summary>
public sealed class CasesInParallel(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink sink)
        : XunitTestFrameworkExecutor(name, source, sink)
    {
        protected override async void RunTestCases(
            IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(
        ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink sink, IMessageSink executionSink,
        ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, sink, executionSink, options)
    {
        private SemaphoreSlim? _gate;

        public override void Dispose()
        {
            _gate?.Dispose();
            base.Dispose();
        }

        protected override Task<RunSummary> RunTestCollectionAsync(
            IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases,
            CancellationTokenSource cancellationTokenSource)
        {
            if (testCollection.CollectionDefinition is not null || ExecutionOptions.DisableParallelizationOrDefault())
                return base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);

            var threads = ExecutionOptions.MaxParallelThreadsOrDefault();
            LazyInitializer.EnsureInitialized(ref _gate, () => new SemaphoreSlim(threads > 0 ? threads : int.MaxValue));
            return new CollectionRunner(
                _gate, testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
        }
    }

    private sealed class CollectionRunner(
        SemaphoreSlim gate, ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink sink,
        IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, sink, bus, orderer, aggregator, cancellation)
    {
        protected override Task<RunSummary> RunTestClassAsync(
            ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(
                gate, testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(
        SemaphoreSlim gate, ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases,
        IMessageSink sink, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, sink, bus, orderer, aggregator, cancellation, collectionFixtures)
    {
        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            // Arguments of their own, since an output helper serves one case at a time.
            var runs = TestCaseOrderer.OrderTestCases(TestCases)
                .Select(testCase => RunAlone(testCase, CreateTestClassConstructorArguments()))
                .ToList();
            var summary = new RunSummary();
            foreach (var run in await Task.WhenAll(runs))
                summary.Aggregate(run);
            return summary;
        }

        // A thread of its own, since most cases block theirs while they pump frames.
        private async Task<RunSummary> RunAlone(IXunitTestCase testCase, object[] arguments)
        {
            await gate.WaitAsync();
            try
            {
                return await Task.Factory.StartNew(
                    () => RunTestMethodAsync(testCase.TestMethod, (IReflectionMethodInfo)testCase.Method, [testCase], arguments),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
            }
            finally
            {
                gate.Release();
            }
        }
    }
}
