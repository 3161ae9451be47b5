using System.Reflection;
using Xunit.Sdk;

namespace Tarvo.Game.Tests.Support;

/// <summary>Every test in this assembly starts from a first start of the game's static state.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class)]
sealed class FreshGameAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => FreshGame.Reset();
}
