/*
 * Turns purchase requests into HTTP calls to the sandbox store. Initialize loads the catalogue and
 * builds a Controller over the products that can be sold; that controller holds the session's
 * state: which orders reached the listener and whether a purchase is running. Fresh and pending
 * orders meet in HandOver, which passes an order id to the listener at most once per controller
 * and consumes the order when the answer is Complete. After any other answer the order stays
 * unconsumed until ConfirmPendingPurchase is called.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Store;

namespace MeridianPawns.Services.Client.Store;

/// The services' sandbox store behind the game's purchase service. A purchase is confirmed on the
/// purchase sheet, paid as an order, handed to the game, and consumed once the game completes it;
/// orders still pending at initialisation (the game was closed in between) are handed over again.
public sealed class StoreClient(ServicesConnection connection, IPurchaseSheet sheet) : IStorePurchaseService
{
    private const string Server = "store";

    public void Initialize(IReadOnlyList<string> consumableProductIds, IStorePurchaseListener listener) =>
        HttpCalls.SendJson<StoreCatalogue>(connection, Server, HttpMethod.Get, Routes.StoreProducts, null, catalogue =>
        {
            // Keeps entries that have an id and a price and that the game asked for; null entries
            // fail the pattern too. Later lookups and the price on the sheet rely on both being
            // set.
            var products = catalogue.Products?.Where(p => p is { ProductId: not null, Price: not null } && consumableProductIds.Contains(p.ProductId)).ToList();
            if (products is null || products.Count == 0)
            {
                listener.OnInitializeFailed("NoProductsAvailable");
                return;
            }
            var controller = new Controller(connection, sheet, listener, products);
            // The listener receives its controller before pending orders are requested, so none of
            // them can reach ProcessPurchase ahead of OnInitialized.
            listener.OnInitialized(controller);
            controller.DeliverPending();
        }, _ => listener.OnInitializeFailed(PurchaseFailureReason.PurchasingUnavailable));

    private sealed class Controller(ServicesConnection connection, IPurchaseSheet sheet, IStorePurchaseListener listener, List<StoreProduct> products) : IStoreController
    {
        /// <summary>
        /// Add returns false for a repeated id, so an order seen both as a purchase's answer and in
        /// the pending list is processed once.
        /// </summary>
        private readonly HashSet<string> handedOver = [];
        /// <summary>
        /// True from opening the sheet until cancellation, answer or error, and it blocks a second
        /// purchase of any product. It is cleared before the listener is called, so the listener
        /// can start another purchase from that callback.
        /// </summary>
        private bool purchasing;

        public string LocalizedPriceString(string productId) => Product(productId)?.Price ?? "";

        public void InitiatePurchase(string productId)
        {
            if (Product(productId) is not { } product)
            {
                Fail(productId, PurchaseFailureReason.ProductUnavailable);
                return;
            }
            if (purchasing)
            {
                Fail(productId, PurchaseFailureReason.ExistingPurchasePending);
                return;
            }
            purchasing = true;
            sheet.Confirm(product.Title, product.Price, confirmed =>
            {
                if (!confirmed)
                {
                    purchasing = false;
                    listener.OnPurchaseFailed(productId, PurchaseFailureReason.UserCancelled);
                    return;
                }
                HttpCalls.SendJson<StoreOrder>(connection, Server, HttpMethod.Post, Routes.StoreOrders, new PurchaseRequest(productId), order =>
                {
                    purchasing = false;
                    // Without an id the order could not be consumed, and an order for another
                    // product must not be credited as this one.
                    if (order.OrderId is null || order.ProductId != productId)
                    {
                        listener.OnPurchaseFailed(productId, PurchaseFailureReason.Unknown);
                        return;
                    }
                    HandOver(order);
                }, error =>
                {
                    purchasing = false;
                    listener.OnPurchaseFailed(productId, Reason(error));
                });
            });
        }

        public void ConfirmPendingPurchase(StorePurchase purchase) =>
            // A consume that does not arrive leaves the order pending: it is handed over again at the next start.
            HttpCalls.SendJson<StoreOrder>(connection, Server, HttpMethod.Post, Routes.ConsumeOrder(purchase.OrderId), null, _ => { }, _ => { });

        public void DeliverPending() =>
            HttpCalls.SendJson<PendingOrders>(connection, Server, HttpMethod.Get, Routes.StoreOrders, null, pending =>
            {
                foreach (var order in pending.Orders ?? [])
                {
                    // An order for a product outside the current list is neither handed over nor
                    // consumed, so it stays pending.
                    if (order?.OrderId is not null && Product(order.ProductId) is not null)
                    {
                        HandOver(order);
                    }
                }
            }, _ => { });

        private void HandOver(StoreOrder order)
        {
            if (!handedOver.Add(order.OrderId))
            {
                return;
            }
            var purchase = new StorePurchase(order.ProductId, order.OrderId);
            if (listener.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete)
            {
                ConfirmPendingPurchase(purchase);
            }
        }

        /// <summary>
        /// A null id finds nothing, because Initialize let only products with an id into the list.
        /// </summary>
        private StoreProduct? Product(string? productId) => products.FirstOrDefault(p => p.ProductId == productId);

        /// <summary>
        /// Refusals found before any sheet or request go through the main thread's queue instead of
        /// calling the listener directly from InitiatePurchase.
        /// </summary>
        private void Fail(string productId, string reason) => connection.MainThread.Post(() => listener.OnPurchaseFailed(productId, reason));

        /// <summary>
        /// Matches on the error's name, not its number, so renaming either constant in ErrorCodes
        /// changes the text expected here.
        /// </summary>
        private static string Reason(PlatformError error) => error.CodeName switch
        {
            nameof(ErrorCodes.PaymentDeclined) => PurchaseFailureReason.PaymentDeclined,
            nameof(ErrorCodes.ProductUnavailable) => PurchaseFailureReason.ProductUnavailable,
            _ => PurchaseFailureReason.PurchasingUnavailable,
        };
    }
}
