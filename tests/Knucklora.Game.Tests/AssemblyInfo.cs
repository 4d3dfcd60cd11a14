// The fight's hubs and registries are process-wide statics (the input events, the health event,
// the enemy registry), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
