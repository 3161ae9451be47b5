[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Tarvo.Game.Tests.Support.FreshGame]
