CREATE TABLE store_orders (
    order_id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL,
    product_id TEXT NOT NULL,
    state TEXT NOT NULL,
    purchased_at BIGINT NOT NULL,
    consumed_at BIGINT
);

CREATE INDEX store_orders_account ON store_orders (account_id, state);
