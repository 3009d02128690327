using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Kuronagi.Desktop.Tests.CaseByCaseFramework", "Kuronagi.Desktop.Tests")]
[assembly: TestCollectionOrderer("Kuronagi.Desktop.Tests.CaseByCaseFramework+LongOnesFirst", "Kuronagi.Desktop.Tests")]

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// These tests wait on the wall clock (sound played and recorded, windows moved, keys sent), so what
/// bounds the suite is how many of them wait at once, not the processor. Each test case is put in a
/// test collection of its own: the cases run side by side, and since a class fixture lives as long
/// as its class within one collection, every case gets its own display and sound server.
/// The cases marked <see cref="StartsFirstAttribute"/> start before the others, so that none of the
/// long ones is left running alone at the end.
/// </summary>
public sealed class CaseByCaseFramework : XunitTestFramework
{
    /// <summary>
    /// The cases wait on the processes they watch, and what watches them (readers of a game's output,
    /// what a test does on a mark) runs on the thread pool: with threads enough from the start, a mark
    /// is never handled late because the pool was still growing while the game played on.
    /// </summary>
    public CaseByCaseFramework(IMessageSink diagnostics) : base(diagnostics)
    {
        ThreadPool.GetMinThreads(out int workers, out int completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 128), completions);
    }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Discoverer(IAssemblyInfo assembly, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkDiscoverer(assembly, sources, diagnostics)
    {
        protected override bool FindTestsForMethod(ITestMethod testMethod, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            using var found = new FoundCases();
            base.FindTestsForMethod(testMethod, includeSourceInformation: false, found, discoveryOptions);
            foreach (var testCase in found.Cases)
                if (!ReportDiscoveredTestCase(InItsOwnCollection(testCase, discoveryOptions), includeSourceInformation, messageBus)) return false;
            return true;
        }

        /// <summary>In full: the short form the base writes for a fact names only its class and method, and is read back into the class's collection.</summary>
        public override string Serialize(ITestCase testCase) => SerializationHelper.Serialize(testCase);

        /// <summary>A fact or one row of a theory, again in a collection of its own; any other kind of case (a skipped row, a failed discovery) stays as it was found.</summary>
        private ITestCase InItsOwnCollection(ITestCase testCase, ITestFrameworkDiscoveryOptions options)
        {
            if (testCase.GetType() != typeof(XunitTestCase)) return testCase;
            var testClass = testCase.TestMethod.TestClass;
            bool first = testCase.TestMethod.Method.GetCustomAttributes(typeof(StartsFirstAttribute)).Any()
                || testClass.Class.GetCustomAttributes(typeof(StartsFirstAttribute)).Any();
            var collection = new CaseCollection(testClass.TestCollection.TestAssembly, testCase.DisplayName, first);
            var testMethod = new TestMethod(new TestClass(collection, testClass.Class), testCase.TestMethod.Method);
            return new XunitTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, testCase.TestMethodArguments);
        }
    }

    /// <summary>One case's collection, which knows whether its case starts first.</summary>
    public sealed class CaseCollection : TestCollection
    {
        [Obsolete("Called by the de-serializer", error: true)]
        public CaseCollection()
        {
        }

        public CaseCollection(ITestAssembly assembly, string name, bool startsFirst)
            : base(assembly, null, name, Guid.NewGuid()) => StartsFirst = startsFirst;

        public bool StartsFirst { get; private set; }

        public override void Serialize(IXunitSerializationInfo info)
        {
            base.Serialize(info);
            info.AddValue(nameof(StartsFirst), StartsFirst);
        }

        public override void Deserialize(IXunitSerializationInfo info)
        {
            base.Deserialize(info);
            StartsFirst = info.GetValue<bool>(nameof(StartsFirst));
        }
    }

    public sealed class LongOnesFirst : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            new DefaultTestCollectionOrderer().OrderTestCollections(testCollections).OrderBy(c => c is CaseCollection { StartsFirst: true } ? 0 : 1);
    }

    /// <summary>Keeps the cases the base discoverer reports, to hand them on changed.</summary>
    private sealed class FoundCases : IMessageBus
    {
        public List<ITestCase> Cases { get; } = [];

        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestCaseDiscoveryMessage discovered) Cases.Add(discovered.TestCase);
            return true;
        }

        public void Dispose()
        {
        }
    }
}

/// <summary>A case that waits long on the clock (a class: each of its cases).</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class StartsFirstAttribute : Attribute;
