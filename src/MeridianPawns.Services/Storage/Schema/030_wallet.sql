CREATE TABLE wallets (
    title_id TEXT NOT NULL,
    account_id TEXT NOT NULL,
    balance BIGINT NOT NULL CHECK (balance >= 0),
    next_seq BIGINT NOT NULL,
    PRIMARY KEY (title_id, account_id)
);

CREATE TABLE coin_ledger (
    title_id TEXT NOT NULL,
    account_id TEXT NOT NULL,
    seq BIGINT NOT NULL,
    amount BIGINT NOT NULL,
    reason TEXT NOT NULL,
    reference TEXT NOT NULL,
    balance_after BIGINT NOT NULL,
    created_at BIGINT NOT NULL,
    PRIMARY KEY (title_id, account_id, seq),
    UNIQUE (title_id, account_id, reference)
);

CREATE TABLE wallet_operations (
    title_id TEXT NOT NULL,
    account_id TEXT NOT NULL,
    operation_id TEXT NOT NULL,
    answer TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    PRIMARY KEY (title_id, account_id, operation_id)
);

CREATE TABLE link_bonus_claims (
    title_id TEXT NOT NULL,
    social_user_id TEXT NOT NULL,
    account_id TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    PRIMARY KEY (title_id, social_user_id)
);

CREATE TABLE video_views (
    ad_id TEXT PRIMARY KEY,
    title_id TEXT NOT NULL,
    account_id TEXT NOT NULL,
    started_at BIGINT NOT NULL
);
